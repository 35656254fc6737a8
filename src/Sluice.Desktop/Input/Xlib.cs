using System.Runtime.InteropServices;

namespace Sluice.Desktop;

/// <summary>The few calls of the X client libraries that the desktop makes itself.</summary>
internal static unsafe partial class Xlib
{
    /// <summary>Whether the X display the window library would use can be opened.</summary>
    public static bool CanOpenDisplay()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        // Without the X client library the window library cannot reach X either.
        catch (DllNotFoundException) { return false; }
    }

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
