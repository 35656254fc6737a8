using Raylib_cs;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>
/// The keys into the engine's named buttons; the game decides what they do. Each key is read twice: held, for
/// keys that stay down, and from the library's queue of presses, so a tap shorter than a frame still counts.
/// </summary>
internal static class KeyboardInput
{
    private static readonly (string Button, KeyboardKey[] Keys)[] Bindings =
    {
        (KeyboardPlay.Up, new[] { KeyboardKey.Up }),
        (KeyboardPlay.Down, new[] { KeyboardKey.Down }),
        (KeyboardPlay.Left, new[] { KeyboardKey.Left }),
        (KeyboardPlay.Right, new[] { KeyboardKey.Right }),
        (KeyboardPlay.NextPiece, new[] { KeyboardKey.Tab }),
        (KeyboardPlay.Place, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space }),
        (KeyboardPlay.Return, new[] { KeyboardKey.Backspace }),
        (HintController.Button, new[] { KeyboardKey.H }),
        (SkipControl.Button, new[] { KeyboardKey.Space }),
        (EscapeControl.Button, new[] { KeyboardKey.Escape }),
        (SoundMute.Button, new[] { KeyboardKey.M }),
        (DebugPieceSelector.Button, new[] { KeyboardKey.N }),
        (KeyboardPlay.PieceButton(1), new[] { KeyboardKey.One, KeyboardKey.Kp1 }),
        (KeyboardPlay.PieceButton(2), new[] { KeyboardKey.Two, KeyboardKey.Kp2 }),
        (KeyboardPlay.PieceButton(3), new[] { KeyboardKey.Three, KeyboardKey.Kp3 }),
        (KeyboardPlay.PieceButton(4), new[] { KeyboardKey.Four, KeyboardKey.Kp4 }),
        (KeyboardPlay.PieceButton(5), new[] { KeyboardKey.Five, KeyboardKey.Kp5 }),
        (KeyboardPlay.PieceButton(6), new[] { KeyboardKey.Six, KeyboardKey.Kp6 }),
    };

    public static void Read(World world)
    {
        var input = world.Input;
        foreach (var (button, keys) in Bindings) input.SetButton(button, keys.Any(key => Raylib.IsKeyDown(key)));
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        input.SetButton(KeyboardPlay.Undo, control && Raylib.IsKeyDown(KeyboardKey.Z));
        // Ctrl+R is not a restart, so a slip on the way to Ctrl+Z loses nothing.
        input.SetButton(KeyboardPlay.Restart, !control && Raylib.IsKeyDown(KeyboardKey.R));
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            Press(input, key, control);
    }

    private static void Press(InputState input, KeyboardKey key, bool control)
    {
        foreach (var (button, keys) in Bindings)
            if (keys.Contains(key)) input.Press(button);
        if (key == KeyboardKey.Z && control) input.Press(KeyboardPlay.Undo);
        if (key == KeyboardKey.R && !control) input.Press(KeyboardPlay.Restart);
    }
}
