namespace Sluice.Engine;

/// <summary>
/// What the host reports of the player's devices: the pointer (screen pixels, origin at the bottom left,
/// y up) with its primary button, and named buttons such as "Cancel".
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> held = new();
    private readonly HashSet<string> heldLastFrame = new();
    private readonly HashSet<string> wentDown = new();
    private readonly HashSet<string> pressed = new();

    public Float2 PointerPosition { get; set; }
    public bool PrimaryHeld { get; set; }
    public bool PrimaryHeldLastFrame { get; private set; }
    public bool PrimaryDown => PrimaryHeld && !PrimaryHeldLastFrame;
    public bool PrimaryUp => !PrimaryHeld && PrimaryHeldLastFrame;

    public void SetButton(string name, bool isHeld)
    {
        if (isHeld) held.Add(name);
        else held.Remove(name);
    }

    /// <summary>Whether the named button is held as the input stands now, so a second device can add to it.</summary>
    public bool GetButton(string name) => held.Contains(name);

    /// <summary>
    /// A press the host saw since the last frame, however short: the button counts as gone down in the next
    /// frame even when it was up again before that frame looked at it. Held and pressed in one frame count once.
    /// </summary>
    public void Press(string name) => pressed.Add(name);

    /// <summary>True in the frame in which the named button went down.</summary>
    public bool GetButtonDown(string name) => wentDown.Contains(name);

    /// <summary>
    /// One press does one thing: a reader that acted on this frame's button presses uses them up, so that a key
    /// pressing two buttons (Space skips and places) never also does the second button's thing.
    /// </summary>
    public void UsePresses() => wentDown.Clear();

    internal void BeginFrame()
    {
        wentDown.Clear();
        foreach (var name in held)
            if (!heldLastFrame.Contains(name)) wentDown.Add(name);
        wentDown.UnionWith(pressed);
        pressed.Clear();
        heldLastFrame.Clear();
        heldLastFrame.UnionWith(held);
    }

    internal void EndFrame() => PrimaryHeldLastFrame = PrimaryHeld;
}
