using System.Runtime.InteropServices;

namespace Sluice.Desktop;

/// <summary>
/// The window manager's fullscreen state of our window (_NET_WM_STATE_FULLSCREEN), asked for and read through a
/// connection of our own: a fullscreen window the window manager knows, which another window can still cover, and
/// a fullscreen the window manager made on its own that the game can see. Only where a window manager offers it.
/// </summary>
internal sealed unsafe class X11WindowState : IDisposable
{
    private const int ClientMessage = 33;
    private const long SubstructureNotifyMask = 1L << 19, SubstructureRedirectMask = 1L << 20;
    private const int PropModeReplace = 0;
    private const nuint XaAtom = 4, XaCardinal = 6;

    private readonly IntPtr display;
    private readonly nuint root;
    private readonly nuint window;
    private readonly nuint state, fullscreen;

    private X11WindowState(IntPtr display, nuint root, nuint window)
    {
        this.display = display;
        this.root = root;
        this.window = window;
        state = Xlib.XInternAtom(display, "_NET_WM_STATE", 0);
        fullscreen = Xlib.XInternAtom(display, "_NET_WM_STATE_FULLSCREEN", 0);
    }

    /// <summary>Our window's state, or null without X, without a window manager that offers fullscreen, or before our window exists.</summary>
    public static X11WindowState? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = Xlib.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            var root = Xlib.XDefaultRootWindow(display);
            var found = new X11WindowState(display, root, 0);
            if (found.Atoms(root, Xlib.XInternAtom(display, "_NET_SUPPORTED", 0)).Contains(found.fullscreen) && found.OwnWindow() is { } own)
            {
                found.Dispose();
                return new X11WindowState(display, root, own);
            }
            Xlib.XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    public bool Fullscreen => Atoms(window, state).Contains(fullscreen);

    /// <summary>
    /// Asks for fullscreen or a normal window. A window not yet shown carries the state it is to be shown in; a
    /// shown one asks the window manager, as the desktop's rules say.
    /// </summary>
    public void SetFullscreen(bool on, bool shown)
    {
        if (!shown)
        {
            nuint atom = fullscreen;
            Xlib.XChangeProperty(display, window, state, XaAtom, 32, PropModeReplace, (byte*)&atom, on ? 1 : 0);
        }
        else
        {
            var message = stackalloc long[24];
            new Span<long>(message, 24).Clear();
            message[0] = ClientMessage;
            message[2] = 1; // sent by a client
            message[4] = (long)window;
            message[5] = (long)state;
            ((int*)message)[12] = 32;
            message[7] = on ? 1 : 0; // add or remove
            message[8] = (long)fullscreen;
            message[10] = 1; // asked by an application
            Xlib.XSendEvent(display, root, 0, SubstructureNotifyMask | SubstructureRedirectMask, (byte*)message);
        }
        Xlib.XFlush(display);
    }

    // The window the window library opened for this process, found by the process id it carries.
    private nuint? OwnWindow()
    {
        var pidAtom = Xlib.XInternAtom(display, "_NET_WM_PID", 0);
        var pending = new Queue<(nuint Window, int Depth)>(new[] { (root, 0) });
        while (pending.TryDequeue(out var next))
        {
            if (next.Depth > 0 && Longs(next.Window, pidAtom, XaCardinal).FirstOrDefault() == Environment.ProcessId) return next.Window;
            if (next.Depth >= 2 || Xlib.XQueryTree(display, next.Window, out _, out _, out var children, out uint count) == 0) continue;
            for (int i = 0; i < count; i++) pending.Enqueue((children[i], next.Depth + 1));
            if (children != null) Xlib.XFree(children);
        }
        return null;
    }

    private List<nuint> Atoms(nuint of, nuint property) => Longs(of, property, XaAtom).Select(value => (nuint)value).ToList();

    private List<long> Longs(nuint of, nuint property, nuint type)
    {
        var values = new List<long>();
        if (Xlib.XGetWindowProperty(display, of, property, 0, 1024, 0, type, out _, out int format, out nuint items, out _, out byte* data) != 0) return values;
        // Format 32 comes as C longs.
        if (format == 32) for (nuint i = 0; i < items; i++) values.Add(((long*)data)[i]);
        if (data != null) Xlib.XFree(data);
        return values;
    }

    public void Dispose()
    {
        if (window != 0) Xlib.XCloseDisplay(display);
    }
}
