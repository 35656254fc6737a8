using System.Runtime.InteropServices;

namespace Sluice.Desktop;

/// <summary>The few calls of the X client libraries that the desktop makes itself.</summary>
internal static unsafe partial class Xlib
{
    /// <summary>
    /// Opens the X display the window library would use, and says whether it can draw there. The connection is left
    /// open for the life of the process: an X server that starts over when its last client leaves (Xvfb's default)
    /// refuses, for a moment, the connection the window library opens right after ours closed. The library goes on
    /// after a window it could not open, without a display or without OpenGL, and crashes.
    /// </summary>
    public static DisplayStatus OpenDisplay()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return DisplayStatus.Unreachable;
            Kept = display;
            return XQueryExtension(display, "GLX", out _, out _, out _) != 0 ? DisplayStatus.Ready : DisplayStatus.WithoutOpenGl;
        }
        // Without the X client library the window library cannot reach X either.
        catch (DllNotFoundException) { return DisplayStatus.Unreachable; }
    }

    /// <summary>The connection <see cref="OpenDisplay"/> left open; zero before it ran or where it found no display.</summary>
    public static IntPtr Kept { get; private set; }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)] internal static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] internal static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] internal static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] internal static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] internal static partial int XFree(void* data);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport(X11)]
    internal static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);
    [LibraryImport(X11)]
    internal static partial int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, byte* data, int elements);
    [LibraryImport(X11)] internal static partial int XSendEvent(IntPtr display, nuint window, int propagate, long mask, byte* ev);
    [LibraryImport(X11)]
    internal static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    [LibraryImport(X11)] internal static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [LibraryImport(X11)] internal static partial int XPending(IntPtr display);
    [LibraryImport(X11)] internal static partial int XkbSelectEvents(IntPtr display, uint deviceSpec, nuint bitsToChange, nuint valuesForBits);
    [LibraryImport(X11)]
    internal static partial int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
    [LibraryImport(X11)] internal static partial int XNextEvent(IntPtr display, byte* ev);
    [LibraryImport(X11)] internal static partial int XGetEventData(IntPtr display, X11ButtonEvents.EventCookie* cookie);
    [LibraryImport(X11)] internal static partial void XFreeEventData(IntPtr display, X11ButtonEvents.EventCookie* cookie);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(Xi)] internal static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] internal static partial int XISelectEvents(IntPtr display, nuint window, X11ButtonEvents.EventMask* masks, int count);
}

internal enum DisplayStatus { Unreachable, WithoutOpenGl, Ready }
