using Raylib_cs;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>Whether a key counts only with Ctrl held, only without it, or either way.</summary>
internal enum Control { Any, Held, NotHeld }

internal readonly record struct Chord(KeyboardKey Key, Control Control = Control.Any);

/// <summary>A row of a keys table as the help and the README show it; `code` in its text is the README's.</summary>
internal interface IKeyHelp
{
    string Keys { get; }
    string Does { get; }
}

/// <summary>One row of the keys as the player reads them, and the engine's named buttons those keys press.</summary>
internal sealed record KeyBinding(string Keys, string Does, params (string Button, Chord[] Chords)[] Buttons) : IKeyHelp;

/// <summary>
/// The game's keys, in the order the help and the README list them. The window presses the engine's named buttons
/// from this table; the game decides what the buttons do.
/// </summary>
internal static class KeyBindings
{
    public static readonly IReadOnlyList<KeyBinding> Game = new KeyBinding[]
    {
        new("Arrow keys", "move the cursor cell over the board (the camera follows on tall boards); the cursor shows once a key is used and hides when you use the mouse",
            (KeyboardPlay.Up, Keys(KeyboardKey.Up)), (KeyboardPlay.Down, Keys(KeyboardKey.Down)),
            (KeyboardPlay.Left, Keys(KeyboardKey.Left)), (KeyboardPlay.Right, Keys(KeyboardKey.Right))),
        new("1 – 6", "choose the piece in the panel's first to sixth place (again: put it back)",
            Enumerable.Range(1, KeyboardPlay.PieceKeys)
                .Select(n => (KeyboardPlay.PieceButton(n), Keys(KeyboardKey.One + n - 1, KeyboardKey.Kp1 + n - 1))).ToArray()),
        new("Tab", "choose the next piece of the panel", (KeyboardPlay.NextPiece, Keys(KeyboardKey.Tab))),
        new("Enter or Space",
            "start the level from the menu; put the chosen piece on the cursor's cell; lift the piece standing there; put a lifted piece down; go on from the result window; close an ad once its close button shows",
            (KeyboardPlay.Place, Keys(KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space))),
        new("Space", "also skips the opening flight and, after a win, the sweep and the end", (SkipControl.Button, Keys(KeyboardKey.Space))),
        new("Backspace", "send the piece under the cursor back to the panel", (KeyboardPlay.Return, Keys(KeyboardKey.Backspace))),
        new("Ctrl+Z", "undo the last placement, return or move", (KeyboardPlay.Undo, new[] { new Chord(KeyboardKey.Z, Control.Held) })),
        // Ctrl+R is not a restart, so a slip on the way to Ctrl+Z loses nothing.
        new("R", "restart the level", (KeyboardPlay.Restart, new[] { new Chord(KeyboardKey.R, Control.NotHeld) })),
        new("M", "turn the sound off and on", (SoundMute.Button, Keys(KeyboardKey.M))),
        new("B", "turn the music off and on", (MusicSwitch.Button, Keys(KeyboardKey.B))),
        new("H", "show a hint", (HintController.Button, Keys(KeyboardKey.H))),
        // Read by the window itself, not through named buttons.
        new("Ctrl+V", "at the menu or the level select: play the level code on the clipboard"),
        new("C", "on the pause card: copy the level's code to the clipboard"),
        new("F11 or Alt+Enter", "turn fullscreen on and off (remembered, as are the window's size and place)"),
        new("Escape", "open the pause card (Resume, Levels, Sound, the settings, Quit); again: resume; in the level select: back; in an ad: close it once its close button shows",
            (EscapeControl.Button, Keys(KeyboardKey.Escape))),
        new("N", "with `--debug`: select the next piece of the level's pool", (DebugPieceSelector.Button, Keys(KeyboardKey.N))),
    };

    /// <summary>
    /// Presses and releases the named buttons as the keys stand this frame, and presses those of every key in the
    /// library's queue of presses: a tap shorter than a frame is up again before the frame looks, but still counts.
    /// Says whether the queue held a fullscreen key, which the window reads itself.
    /// </summary>
    public static bool Read(World world)
    {
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var binding in Game)
            foreach (var (button, chords) in binding.Buttons)
                world.Input.SetButton(button, !Fullscreen(button, alt) && chords.Any(chord => Raylib.IsKeyDown(chord.Key) && Counts(chord, control)));
        bool fullscreenQueued = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            fullscreenQueued |= TogglesFullscreen(key, alt);
            foreach (var binding in Game)
                foreach (var (button, chords) in binding.Buttons)
                    if (!Fullscreen(button, alt) && chords.Any(chord => chord.Key == key && Counts(chord, control))) world.Input.Press(button);
        }
        return fullscreenQueued;
    }

    /// <summary>F11, or Enter with Alt held.</summary>
    public static bool TogglesFullscreen(KeyboardKey key, bool alt) =>
        key == KeyboardKey.F11 || alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter;

    // Alt+Enter is the fullscreen key, not a placement.
    private static bool Fullscreen(string button, bool alt) => alt && button == KeyboardPlay.Place;

    /// <summary>Whether a key presses the named button, so that the button is set afresh every frame.</summary>
    public static bool Binds(string button) => Game.Any(binding => binding.Buttons.Any(bound => bound.Button == button));

    private static bool Counts(Chord chord, bool control) => chord.Control switch
    {
        Control.Held => control,
        Control.NotHeld => !control,
        _ => true,
    };

    private static Chord[] Keys(params KeyboardKey[] keys) => keys.Select(key => new Chord(key)).ToArray();
}
