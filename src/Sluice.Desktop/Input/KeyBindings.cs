using Raylib_cs;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>Whether a key counts only with Ctrl held, only without it, or either way.</summary>
internal enum Control { Any, Held, NotHeld }

internal readonly record struct Chord(KeyboardKey Key, Control Control = Control.Any);

/// <summary>One row of the keys as the player reads them, and the engine's named buttons those keys press.</summary>
internal sealed record KeyBinding(string Keys, string Does, params (string Button, Chord[] Chords)[] Buttons);

/// <summary>
/// The game's keys, in the order the help and the README list them. The window presses the engine's named buttons
/// from this table; the game decides what the buttons do.
/// </summary>
internal static class KeyBindings
{
    public static readonly IReadOnlyList<KeyBinding> Game = new KeyBinding[]
    {
        new("Arrow keys", "move the cursor cell over the board (the camera follows on tall boards)",
            (KeyboardPlay.Up, Keys(KeyboardKey.Up)), (KeyboardPlay.Down, Keys(KeyboardKey.Down)),
            (KeyboardPlay.Left, Keys(KeyboardKey.Left)), (KeyboardPlay.Right, Keys(KeyboardKey.Right))),
        new("1 – 6", "choose the first to sixth piece shown in the panel (again: put it back)",
            Enumerable.Range(1, KeyboardPlay.PieceKeys)
                .Select(n => (KeyboardPlay.PieceButton(n), Keys(KeyboardKey.One + n - 1, KeyboardKey.Kp1 + n - 1))).ToArray()),
        new("Tab", "choose the next piece of the panel", (KeyboardPlay.NextPiece, Keys(KeyboardKey.Tab))),
        new("Enter or Space",
            "start the level from the menu; put the chosen piece on the cursor's cell; lift the piece standing there; put a lifted piece down; go on from the result window",
            (KeyboardPlay.Place, Keys(KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space))),
        new("Backspace", "send the piece under the cursor back to the panel", (KeyboardPlay.Return, Keys(KeyboardKey.Backspace))),
        new("Ctrl+Z", "undo the last placement, return or move", (KeyboardPlay.Undo, new[] { new Chord(KeyboardKey.Z, Control.Held) })),
        // Ctrl+R is not a restart, so a slip on the way to Ctrl+Z loses nothing.
        new("R", "restart the level", (KeyboardPlay.Restart, new[] { new Chord(KeyboardKey.R, Control.NotHeld) })),
        new("M", "turn the sound off and on", (SoundMute.Button, Keys(KeyboardKey.M))),
        new("H", "show a hint", (HintController.Button, Keys(KeyboardKey.H))),
        new("Escape", "quit", ("Cancel", Keys(KeyboardKey.Escape))),
        new("N", "with `--debug`: select the next piece of the level's pool", (DebugPieceSelector.Button, Keys(KeyboardKey.N))),
    };

    /// <summary>Presses and releases the named buttons as the keys stand this frame.</summary>
    public static void Read(World world)
    {
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        foreach (var binding in Game)
            foreach (var (button, chords) in binding.Buttons)
                world.Input.SetButton(button, chords.Any(chord => Down(chord, control)));
    }

    private static bool Down(Chord chord, bool control) =>
        Raylib.IsKeyDown(chord.Key) && chord.Control switch
        {
            Control.Held => control,
            Control.NotHeld => !control,
            _ => true,
        };

    private static Chord[] Keys(params KeyboardKey[] keys) => keys.Select(key => new Chord(key)).ToArray();
}
