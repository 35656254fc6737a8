using System.Runtime.InteropServices;

namespace Sluice.Desktop;

/// <summary>
/// Every press and release of the left button, in order, read from the X server's raw input events on a
/// connection of our own, with where the pointer stands on the screen as it is read. The window library only
/// keeps the button's state once a frame, which loses a click whose press and release fall between two frames
/// (a touchpad tap, a scripted click), and the pointer's place as it was when it last looked.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly IntPtr display;
    private readonly int opcode;

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A reader on the current display, or null where there is no X server with input extension 2.2.</summary>
    public static X11ButtonEvents? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = Xlib.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (Xlib.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || Xlib.XIQueryVersion(display, ref major, ref minor) != 0)
            {
                Xlib.XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            foreach (int type in new[] { RawButtonPress, RawButtonRelease }) bits[type >> 3] |= (byte)(1 << (type & 7));
            var mask = new EventMask { deviceid = AllMasterDevices, mask_len = 4, mask = bits };
            Xlib.XISelectEvents(display, Xlib.XDefaultRootWindow(display), &mask, 1);
            Xlib.XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>
    /// Hands the left button's presses (true) and releases (false) since the last call to <paramref name="add"/>,
    /// each with the pointer's place on the screen in pixels from the top left. The raw events carry none, so it
    /// is asked of the server at once: the pointer has not gone far within a frame.
    /// </summary>
    public void Drain(Action<bool, System.Numerics.Vector2> add)
    {
        var ev = stackalloc byte[192];
        while (Xlib.XPending(display) > 0)
        {
            Xlib.XNextEvent(display, ev);
            var cookie = (EventCookie*)ev;
            if (cookie->type != GenericEvent || cookie->extension != opcode || Xlib.XGetEventData(display, cookie) == 0) continue;
            var raw = (RawEvent*)cookie->data;
            if (raw->detail == LeftButton && cookie->evtype is RawButtonPress or RawButtonRelease) add(cookie->evtype == RawButtonPress, Pointer());
            Xlib.XFreeEventData(display, cookie);
        }
    }

    private System.Numerics.Vector2 Pointer()
    {
        Xlib.XQueryPointer(display, Xlib.XDefaultRootWindow(display), out _, out _, out int x, out int y, out _, out _, out _);
        return new System.Numerics.Vector2(x, y);
    }

    public void Dispose() => Xlib.XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    internal struct EventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct EventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
    }
}
