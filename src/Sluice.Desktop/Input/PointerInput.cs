using System.Numerics;
using Raylib_cs;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>The mouse into the engine's input: the pointer in pixels from the lower left, and the primary button.</summary>
internal sealed class PointerInput : IDisposable
{
    private readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.Open();
    private readonly MouseButtonFeed feed = new();
    private readonly Action<bool, Vector2> onButton;

    public PointerInput() { onButton = Add; }

    public void ReadMouse(World world)
    {
        var (held, at) = Read();
        world.Input.PointerPosition = new Float2(at.X, world.Screen.Height - at.Y);
        world.Input.PrimaryHeld = held;
    }

    /// <summary>
    /// Whether the left button is down this frame, and the pointer in window pixels from the top left. A click
    /// shorter than a frame is down for one frame; a press read from the raw events stands where it was made,
    /// not where the window library last saw the pointer (a move and a click in one go would land a frame behind).
    /// </summary>
    public (bool Held, Vector2 At) Read()
    {
        buttonEvents?.Drain(onButton);
        return feed.Next(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
    }

    public void Dispose() => buttonEvents?.Dispose();

    // The raw events are the whole display's: a press counts only on our window, a release always.
    private void Add(bool pressed, Vector2 onScreen)
    {
        if (!pressed || Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen()) feed.Add(pressed, onScreen - Raylib.GetWindowPosition());
    }
}
