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
    private readonly HashSet<string> repeated = new();
    private readonly List<string> keysComing = new();
    private readonly List<string> keysPressed = new();
    private readonly HashSet<string> consumed = new();
    private readonly HoldRepeat<string> repeat = new();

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
    public bool GetButtonDown(string name) => wentDown.Contains(name) && !consumed.Contains(name);

    /// <summary>
    /// True in the frame the button went down and, while it stays held, again as a held key types on
    /// (see <see cref="HoldRepeat{T}"/>).
    /// </summary>
    public bool GetButtonRepeat(string name) => (wentDown.Contains(name) || repeated.Contains(name)) && !consumed.Contains(name);

    /// <summary>The buttons that went down (or repeated) this frame and are not yet taken.</summary>
    public IEnumerable<string> ButtonsDown => wentDown.Union(repeated).Where(name => !consumed.Contains(name));

    /// <summary>A key the host saw pressed, by its name as the player reads it ("Ctrl+Z"), for a card that asks for a key.</summary>
    public void PressKey(string name) => keysComing.Add(name);

    /// <summary>The keys pressed since the last frame, in order, whatever they are bound to.</summary>
    public IReadOnlyList<string> KeysPressed => keysPressed;

    /// <summary>Takes this frame's press (and repeat) of a button, so that what reads the input after sees none.</summary>
    public void Consume(string name) => consumed.Add(name);

    /// <summary>
    /// One press does one thing: a reader that acted on this frame's button presses uses them up, so that a key
    /// pressing two buttons (Space skips and places) never also does the second button's thing.
    /// </summary>
    public void UsePresses() => consumed.UnionWith(wentDown.Union(repeated));

    internal void BeginFrame(float unscaledDeltaTime)
    {
        wentDown.Clear();
        repeated.Clear();
        consumed.Clear();
        keysPressed.Clear();
        keysPressed.AddRange(keysComing);
        keysComing.Clear();
        foreach (var name in held)
            if (!heldLastFrame.Contains(name)) wentDown.Add(name);
        wentDown.UnionWith(pressed);
        pressed.Clear();
        heldLastFrame.Clear();
        heldLastFrame.UnionWith(held);
        Repeat(unscaledDeltaTime);
    }

    private void Repeat(float deltaTime)
    {
        repeat.KeepOnly(held);
        foreach (var name in held)
            if (repeat.Repeats(name, held: true, wentDown.Contains(name), deltaTime)) repeated.Add(name);
    }

    internal void EndFrame() => PrimaryHeldLastFrame = PrimaryHeld;
}
