using Raylib_cs;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>A row of a keys table as the help and the README show it; `code` in its text is the README's.</summary>
internal interface IKeyHelp
{
    string Keys { get; }
    string Does { get; }
}

/// <summary>One row of the keys as the player reads them, and the actions of the key map whose shipped keys it names.</summary>
internal sealed record KeyBinding(string Keys, string Does, params string[] Actions) : IKeyHelp;

/// <summary>What the keys did this frame besides the named buttons: the names of the keys pressed, and a fullscreen toggle.</summary>
internal readonly record struct KeysRead(IReadOnlyList<string> Pressed, bool Fullscreen);

/// <summary>
/// The game's keys, in the order the help and the README list them, and the reading of the keyboard onto the
/// engine's named buttons through the key map (so a rebound key counts at once). Presses come from the window
/// library's queue, a modifier counting for the keys queued after it: a chord tapped within one frame still counts.
/// </summary>
internal static class KeyBindings
{
    public static readonly IReadOnlyList<KeyBinding> Game = new KeyBinding[]
    {
        new("Arrow keys", "move the cursor cell over the board (the camera follows on tall boards; held, it runs on); the cursor shows once a key is used and hides when you use the mouse; on a card or the menu: move the ring to the next button that way, or change the setting in it (left and right)",
            KeyboardPlay.Up, KeyboardPlay.Down, KeyboardPlay.Left, KeyboardPlay.Right),
        new($"1 – {KeyboardPlay.PieceKeys}", "choose the piece in that place of the panel, counted from the first (again: put it back)",
            Enumerable.Range(1, KeyboardPlay.PieceKeys).Select(KeyboardPlay.PieceButton).ToArray()),
        new("Tab or Shift+Tab", "choose the next or the previous piece of the panel; on a card: the next or the previous button",
            KeyboardPlay.NextPiece, KeyboardPlay.PreviousPiece),
        new("Home or End", "on a card or the menu: the first or the last button", KeyboardPlay.First, KeyboardPlay.Last),
        new("Enter or Space",
            "press the button with the ring (the consent dialog's, the menu's, a card's, an ad's close once it shows); in play: put the chosen piece on the cursor's cell, lift the piece standing there, put a lifted piece down",
            KeyboardPlay.Place),
        new("Space", "also skips the opening flight and, after a win, the sweep and the end", SkipControl.Button),
        new("Backspace", "send the piece under the cursor back to the panel", KeyboardPlay.Return),
        new("Ctrl+Z", "undo the last placement, return or move", KeyboardPlay.Undo),
        new("R", "restart the level", KeyboardPlay.Restart),
        new("M", "turn the sound off and on", SoundMute.Button),
        new("B", "turn the music off and on", MusicSwitch.Button),
        new("H", "show a hint", HintController.Button),
        // Read by the window itself, not through named buttons.
        new("Ctrl+V", "at the menu or the level select: play the level code on the clipboard"),
        new("C", "on the pause card: copy the level's code to the clipboard"),
        new("F11 or Alt+Enter", "turn fullscreen on and off (remembered, as are the window's size and place)"),
        new("Escape", "back: close the card on top (the pause card, the level select, the Keys card, an ad once its close button shows); at the menu: ask whether to quit; otherwise open the pause card (Resume, Levels, Sound, the settings, Keys, Quit)",
            EscapeControl.Button),
        new("N", "with `--debug`: select the next piece of the level's pool", DebugPieceSelector.Button),
    };

    private static KeyLayout? layout;
    private static (KeyMap Map, int Version, IKeyLabels Labels, Bound Chords)? read;

    /// <summary>
    /// The chords of every action. Ctrl and Alt must be held as a chord names them; Shift only where some action
    /// binds the key with Shift (Shift+Tab), so the number row counts on a layout that types its digits shifted.
    /// </summary>
    internal sealed class Bound
    {
        private readonly HashSet<KeyboardKey> shifted;

        public Bound((string Button, Chord[] Chords)[] actions)
        {
            Actions = actions;
            shifted = actions.SelectMany(action => action.Chords).Where(chord => chord.Modifiers.HasFlag(Modifiers.Shift)).Select(chord => chord.Key).ToHashSet();
        }

        public (string Button, Chord[] Chords)[] Actions { get; }

        public bool Presses(Chord chord, KeyboardKey key, Modifiers held) =>
            chord.Key == key && (chord.Modifiers == held || !shifted.Contains(key) && chord.Modifiers == (held & ~Modifiers.Shift));
    }

    /// <summary>The layout of the display the window opened on, as it stands now.</summary>
    public static IKeyLabels Labels => Layout.Labels;

    /// <summary>Takes a layout switched since the last frame; before the keys of a frame are read.</summary>
    public static void FollowLayout() => Layout.Follow();

    // Made on first use, after the display check has opened the connection it listens on.
    private static KeyLayout Layout => layout ??= KeyLayout.OfDisplay();

    /// <summary>
    /// Presses and releases the named buttons as the keys stand this frame, and presses those of every key in the
    /// library's queue of presses: a tap shorter than a frame is up again before the frame looks, but still counts.
    /// </summary>
    public static KeysRead Read(World world)
    {
        FollowLayout();
        var chords = Chords(world);
        var held = HeldModifiers();
        foreach (var (button, bound) in chords.Actions)
            world.Input.SetButton(button, bound.Any(chord => Raylib.IsKeyDown(chord.Key) && chords.Presses(chord, chord.Key, held)));
        var pressed = new List<string>();
        bool fullscreen = false;
        var queued = Modifiers.None;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (KeyNames.Modifier(key) is { } modifier)
            {
                queued |= modifier;
                continue;
            }
            var modifiers = held | queued;
            fullscreen |= TogglesFullscreen(key, modifiers.HasFlag(Modifiers.Alt));
            if (KeyNames.Name(key, modifiers, Labels) is { } name)
            {
                pressed.Add(name);
                world.Input.PressKey(name);
            }
            foreach (var (button, bound) in chords.Actions)
                if (bound.Any(chord => chords.Presses(chord, key, modifiers))) world.Input.Press(button);
        }
        return new KeysRead(pressed, fullscreen);
    }

    /// <summary>F11, or Enter with Alt held.</summary>
    public static bool TogglesFullscreen(KeyboardKey key, bool alt) =>
        key == KeyboardKey.F11 || alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter;

    /// <summary>Whether a key presses the named button, so that the button is set afresh every frame.</summary>
    public static bool Binds(string button) => KeyMap.Actions.Any(action => action.Button == button);

    /// <summary>The chords of every action as the key map holds them now, read again after each change.</summary>
    public static Bound ChordsOf(KeyMap map, IKeyLabels layout) =>
        new(KeyMap.Actions.Select(action => (action.Button, map.KeysOf(action).Select(name => KeyNames.Parse(name, layout)).OfType<Chord>().ToArray())).ToArray());

    private static Bound Chords(World world)
    {
        var map = KeyMap.Of(world);
        if (read is not { } last || last.Map != map || last.Version != map.Version || last.Labels != Labels) read = (map, map.Version, Labels, ChordsOf(map, Labels));
        return read.Value.Chords;
    }

    private static Modifiers HeldModifiers()
    {
        var held = Modifiers.None;
        foreach (var key in new[] { KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyboardKey.LeftAlt, KeyboardKey.RightAlt })
            if (Raylib.IsKeyDown(key)) held |= KeyNames.Modifier(key)!.Value;
        return held;
    }
}
