using Raylib_cs;
using Sluice.Content;
using Sluice.Puzzle;

namespace Sluice.Desktop;

/// <summary>
/// The editor's keys and typed text, from the window library's queues of presses and characters, so that a tap
/// shorter than a frame still counts.
/// </summary>
internal static class EditorKeys
{
    private static readonly (KeyboardKey Key, EditorKey Plain, EditorKey? WithControl)[] Bindings =
    {
        (KeyboardKey.W, EditorKey.ToggleWay, null),
        (KeyboardKey.P, EditorKey.PlayTest, null),
        (KeyboardKey.K, EditorKey.AddToCatalogue, null),
        (KeyboardKey.F2, EditorKey.Rename, null),
        (KeyboardKey.Escape, EditorKey.Escape, null),
        (KeyboardKey.Enter, EditorKey.Enter, null),
        (KeyboardKey.KpEnter, EditorKey.Enter, null),
        (KeyboardKey.Backspace, EditorKey.Backspace, null),
        (KeyboardKey.Z, default, EditorKey.Undo),
        (KeyboardKey.Y, default, EditorKey.Redo),
        (KeyboardKey.S, default, EditorKey.Save),
        (KeyboardKey.Q, default, EditorKey.Quit),
    };

    private static readonly (KeyboardKey Key, BoardSide Side)[] Arrows =
    {
        (KeyboardKey.Left, BoardSide.Left), (KeyboardKey.Right, BoardSide.Right),
        (KeyboardKey.Up, BoardSide.Top), (KeyboardKey.Down, BoardSide.Bottom),
    };

    public static void Read(EditorScreen screen)
    {
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            if (Meaning(key, control, shift) is { } meant) screen.Key(meant);
        var typed = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and < 0xD800 or > 0xDFFF and <= 0x10FFFF) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) screen.Type(typed.ToString());
    }

    /// <summary>Drops what was pressed or typed in the meantime (in the play-test's game).</summary>
    public static void Forget()
    {
        while (Raylib.GetKeyPressed() != 0) { }
        while (Raylib.GetCharPressed() != 0) { }
    }

    private static EditorKey? Meaning(KeyboardKey key, bool control, bool shift)
    {
        foreach (var (arrow, side) in Arrows)
            if (key == arrow) return control ? EditorScreen.ResizeKey(side, grow: !shift) : null;
        foreach (var (bound, plain, withControl) in Bindings)
            if (key == bound) return control ? withControl : withControl is null ? plain : null;
        return null;
    }
}
