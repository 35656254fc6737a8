using System.Runtime.InteropServices;

namespace Sluice.Desktop;

/// <summary>
/// Says when the X server's keyboard map changed (a layout switched with setxkbmap or the desktop's layout
/// switcher), heard on the display check's connection, which stays open for the life of the process anyway.
/// </summary>
internal sealed unsafe class X11KeymapChanges
{
    private const int MappingNotify = 34;
    private const uint CoreKeyboard = 0x100;
    private const int NewKeyboardNotify = 0, MapNotify = 1;
    private const nuint NewKeyboardMask = 1 << NewKeyboardNotify, MapMask = 1 << MapNotify;

    private readonly IntPtr display;
    private readonly int keyboardEvent;

    private X11KeymapChanges(IntPtr display, int keyboardEvent)
    {
        this.display = display;
        this.keyboardEvent = keyboardEvent;
    }

    /// <summary>A listener on <paramref name="display"/>, or null where there is none.</summary>
    public static X11KeymapChanges? Open(IntPtr display)
    {
        if (display == IntPtr.Zero) return null;
        try
        {
            // A client that speaks the keyboard extension hears no core MappingNotify for a new keymap; it asks for
            // the extension's own events. Without the extension, the core event is all there is.
            int keyboardEvent = -1;
            if (Xlib.XQueryExtension(display, "XKEYBOARD", out _, out int firstEvent, out _) != 0
                && Xlib.XkbSelectEvents(display, CoreKeyboard, NewKeyboardMask | MapMask, NewKeyboardMask | MapMask) != 0)
                keyboardEvent = firstEvent;
            Xlib.XFlush(display);
            return new X11KeymapChanges(display, keyboardEvent);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>Whether the keyboard map changed since the last call; reads every event waiting on the connection.</summary>
    public bool Changed()
    {
        bool changed = false;
        var ev = stackalloc byte[192];
        while (Xlib.XPending(display) > 0)
        {
            Xlib.XNextEvent(display, ev);
            var any = (KeyboardEvent*)ev;
            changed |= any->type == MappingNotify || any->type == keyboardEvent && any->xkb_type is NewKeyboardNotify or MapNotify;
        }
        return changed;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct KeyboardEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public nuint time;
        public int xkb_type;
    }
}
