using Raylib_cs;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>The mouse into the engine's input: the pointer in pixels from the lower left, and the primary button.</summary>
internal sealed class PointerInput : IDisposable
{
    private readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.Open();
    private readonly MouseButtonFeed feed = new();
    private readonly Action<bool> onButton;

    public PointerInput() { onButton = Add; }

    public void ReadMouse(World world)
    {
        var mouse = Raylib.GetMousePosition();
        world.Input.PointerPosition = new Float2(mouse.X, world.Screen.Height - mouse.Y);
        world.Input.PrimaryHeld = ReadPrimaryHeld();
    }

    /// <summary>Whether the left button is down this frame; a click shorter than a frame is down for one frame.</summary>
    public bool ReadPrimaryHeld()
    {
        buttonEvents?.Drain(onButton);
        return feed.Next(Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    public void Dispose() => buttonEvents?.Dispose();

    // The raw events are the whole display's: a press counts only on our window, a release always.
    private void Add(bool pressed)
    {
        if (!pressed || Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen()) feed.Add(pressed);
    }
}
