using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Desktop;

/// <summary>What must be held with a key of the editor; Shift counts only where a row asks for it.</summary>
internal enum EditorHeld { Nothing, Control, ControlAndShift }

/// <summary>One row of the editor's keys as the help and the README list them, and what those keys mean to the editor.</summary>
internal sealed record EditorBinding(string Keys, string Does, EditorHeld Held, params (KeyboardKey Key, EditorKey Meaning)[] Presses) : IKeyHelp;

/// <summary>
/// The editor's keys, in the order the help and the README list them, and its typed text, from the window
/// library's queues of presses and characters, so that a tap shorter than a frame still counts. Letters go by
/// their labels on the layout, a modifier counts for the keys queued after it, and held arrows repeat.
/// </summary>
internal static class EditorKeys
{
    public static readonly IReadOnlyList<EditorBinding> Editor = new EditorBinding[]
    {
        new("Ctrl+Z", "undo the last edit", EditorHeld.Control, (KeyboardKey.Z, EditorKey.Undo)),
        new("Ctrl+Y", "redo the last edit undone", EditorHeld.Control, (KeyboardKey.Y, EditorKey.Redo)),
        new("Ctrl+S", "save, atomically, in the layout of the shipped level files", EditorHeld.Control, (KeyboardKey.S, EditorKey.Save)),
        new("Ctrl+arrows", "add a column or a row on that side of the board", EditorHeld.Control, Sides(grow: true)),
        new("Ctrl+Shift+arrows", "remove a column or a row on that side; a line that holds the source or the drain stays",
            EditorHeld.ControlAndShift, Sides(grow: false)),
        new("F2", "type a new name in place (as a click on the name does)", EditorHeld.Nothing, (KeyboardKey.F2, EditorKey.Rename)),
        new("Enter", "keep the name being typed", EditorHeld.Nothing, (KeyboardKey.Enter, EditorKey.Enter), (KeyboardKey.KpEnter, EditorKey.Enter)),
        new("Backspace", "take back the last character of the name being typed", EditorHeld.Nothing, (KeyboardKey.Backspace, EditorKey.Backspace)),
        new("W", "draw the checker's fewest-pieces way on the board, numbered from the source; again: hide it", EditorHeld.Nothing,
            (KeyboardKey.W, EditorKey.ToggleWay)),
        new("P", "play the level in the real game, on a saved game of its own; NEXT on its result or Escape comes back", EditorHeld.Nothing,
            (KeyboardKey.P, EditorKey.PlayTest)),
        new("K", "add the saved level to the end of the `catalogue.json` beside it, if there is one", EditorHeld.Nothing,
            (KeyboardKey.K, EditorKey.AddToCatalogue)),
        new("C", "copy the level's code to the clipboard", EditorHeld.Nothing, (KeyboardKey.C, EditorKey.CopyCode)),
        new("Ctrl+Q", "quit; with unsaved changes the editor asks first: save (S), discard (D) or cancel (C or Escape)", EditorHeld.Control,
            (KeyboardKey.Q, EditorKey.Quit)),
        new("Escape", "drop the name being typed, or cancel the question; otherwise quit as Ctrl+Q does", EditorHeld.Nothing,
            (KeyboardKey.Escape, EditorKey.Escape)),
        new("Left, Right, Tab", "in the question: move between its answers; Enter gives the one filled in", EditorHeld.Nothing,
            (KeyboardKey.Left, EditorKey.PreviousAnswer), (KeyboardKey.Right, EditorKey.NextAnswer), (KeyboardKey.Tab, EditorKey.NextAnswer)),
    };

    private static (KeyboardKey, EditorKey)[] Sides(bool grow) => new[]
    {
        (KeyboardKey.Left, EditorScreen.ResizeKey(BoardSide.Left, grow)), (KeyboardKey.Right, EditorScreen.ResizeKey(BoardSide.Right, grow)),
        (KeyboardKey.Up, EditorScreen.ResizeKey(BoardSide.Top, grow)), (KeyboardKey.Down, EditorScreen.ResizeKey(BoardSide.Bottom, grow)),
    };

    private static readonly KeyboardKey[] Arrows = { KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down };
    private static readonly HoldRepeat<KeyboardKey> Repeat = new();

    public static void Read(EditorScreen screen)
    {
        KeyBindings.FollowLayout();
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var pressed = new HashSet<KeyboardKey>();
        bool queuedControl = false, queuedShift = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var modifier = KeyNames.Modifier(key);
            queuedControl |= modifier == Modifiers.Ctrl;
            queuedShift |= modifier == Modifiers.Shift;
            pressed.Add(key);
            if (Meaning(KeyNames.ByLabel(key, KeyBindings.Labels), control || queuedControl, shift || queuedShift) is { } meant) screen.Key(meant);
        }
        foreach (var arrow in Arrows)
            if (Repeat.Repeats(arrow, Raylib.IsKeyDown(arrow), pressed.Contains(arrow), Raylib.GetFrameTime()) && Meaning(arrow, control, shift) is { } again)
                screen.Key(again);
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

    /// <summary>What a key pressed with these held means to the editor: of the rows whose keys are held, the one that asks for most.</summary>
    public static EditorKey? Meaning(KeyboardKey key, bool control, bool shift) =>
        Editor.Where(row => Counts(row.Held, control, shift)).OrderByDescending(row => row.Held)
            .SelectMany(row => row.Presses).Where(press => press.Key == key).Select(press => (EditorKey?)press.Meaning).FirstOrDefault();

    private static bool Counts(EditorHeld held, bool control, bool shift) => held switch
    {
        EditorHeld.Nothing => !control,
        EditorHeld.Control => control,
        _ => control && shift,
    };
}
