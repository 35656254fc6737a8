using Raylib_cs;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>The keys of keyboard play into the engine's named buttons; the game decides what they do.</summary>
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
        (KeyboardPlay.PieceButton(1), new[] { KeyboardKey.One, KeyboardKey.Kp1 }),
        (KeyboardPlay.PieceButton(2), new[] { KeyboardKey.Two, KeyboardKey.Kp2 }),
        (KeyboardPlay.PieceButton(3), new[] { KeyboardKey.Three, KeyboardKey.Kp3 }),
        (KeyboardPlay.PieceButton(4), new[] { KeyboardKey.Four, KeyboardKey.Kp4 }),
        (KeyboardPlay.PieceButton(5), new[] { KeyboardKey.Five, KeyboardKey.Kp5 }),
        (KeyboardPlay.PieceButton(6), new[] { KeyboardKey.Six, KeyboardKey.Kp6 }),
    };

    /// <summary>Whether a key sets the named button, so that it is set afresh every frame.</summary>
    public static bool Binds(string button) => button is KeyboardPlay.Undo or KeyboardPlay.Restart || Bindings.Any(binding => binding.Button == button);

    public static void Read(World world)
    {
        foreach (var (button, keys) in Bindings) world.Input.SetButton(button, keys.Any(key => Raylib.IsKeyDown(key)));
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        world.Input.SetButton(KeyboardPlay.Undo, control && Raylib.IsKeyDown(KeyboardKey.Z));
        // Alt+Enter is the fullscreen key, not a placement.
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) world.Input.SetButton(KeyboardPlay.Place, false);
        // Ctrl+R is not a restart, so a slip on the way to Ctrl+Z loses nothing.
        world.Input.SetButton(KeyboardPlay.Restart, !control && Raylib.IsKeyDown(KeyboardKey.R));
    }
}
