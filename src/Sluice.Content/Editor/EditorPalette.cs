/*
 * Turns the editor's present state into a flat list of buttons, in two passes. Build makes a
 * throwaway palette and has Fill append lines measured in rows, with a running row counter that
 * ends as the total height; only then can Build choose a row height and map the lines to pixels.
 * Labels and selection marks are snapshots, so a change shows only in a list built after it.
 * Presses run later through the captured delegates, either straight on the editor or through the
 * screen's key handling.
 */
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// Lays the palette out down the right of the window: what a click puts on the board, the panel, the level's
/// name, scenes and size, the end sequence's timings and the actions. Rows are as tall as the window allows,
/// up to a comfortable height.
/// </summary>
internal sealed class EditorPalette
{
    public const float Width = 400;
    private const float MaxRow = 34;
    private const float StepButton = 40;
    private const float Gap = 8;

    private readonly EditorScreen screen;
    private readonly float left;
    private readonly List<Line> lines = new();
    /// <summary>
    /// The next free row. Heading moves it on itself, while Add and Stepper leave it alone so that
    /// two cells can share a row; their caller must advance it.
    /// </summary>
    private float row;

    private EditorPalette(EditorScreen screen, float left)
    {
        this.screen = screen;
        this.left = left;
    }

    // One control in row units down, pixels across; mapped to pixels once the count of rows is known.
    private readonly record struct Line(float X, float Row, float Width, string Label, Action? Press, bool Selected, CellContentType? Icon, bool Heading);

    public static IReadOnlyList<EditorButton> Build(EditorScreen screen, float left, float top, float height)
    {
        var palette = new EditorPalette(screen, left);
        palette.Fill();
        float rows = palette.row;
        // With 928 pixels, 40 rows get 23.2 each, while 20 rows would get 46.4 and are held to 34.
        // Fill adds headings unconditionally, so the divisor is above zero.
        float side = Math.Min(MaxRow, height / rows);
        return palette.lines.Select(l => new EditorButton(
            new PixelRect(l.X, top + l.Row * side, l.Width, l.Heading ? side : side - 4), l.Label, l.Press, l.Selected, l.Icon, l.Heading)).ToList();
    }

    /// <summary>
    /// (400 - 8) / 2 = 196, so the second column starts 204 pixels in and ends flush at 400.
    /// </summary>
    private float Half => (Width - Gap) / 2;

    private void Fill()
    {
        var editor = screen.Editor;
        var level = editor.Level;
        Heading("Put on the board");
        var tools = EditorTool.All;
        for (int i = 0; i < tools.Count; i++)
        {
            var tool = tools[i];
            Add(i % 2, Half, tool.Label, () => editor.Tool = tool, editor.Tool == tool, tool.Kind == ToolKind.Piece ? tool.Piece : null);
            // The row ends after the right-hand cell, or after a last tool left alone on the left:
            // five tools take three rows.
            if (i % 2 == 1 || i == tools.Count - 1) row++;
        }

        Heading("Panel");
        foreach (var kind in PieceKinds.Movable)
        {
            var k = kind;
            Stepper(0, Width, $"{PieceKinds.DisplayName(k)} × {editor.PanelCount(k)}", () => editor.RemoveFromPanel(k), () => editor.AddToPanel(k), k);
            row++;
        }

        Heading("Level");
        var name = screen.Name;
        // A click while the name is being typed first keeps the draft, in the screen's
        // PointerDown, and then starts typing again from the level's name.
        Add(0, Width, name.Active ? $"Name: {name.Draft}|" : $"Name: {level.Name}  (F2)", () => screen.Key(EditorKey.Rename), name.Active);
        row++;
        Add(0, Half, $"Upper: {level.UpperScene}", () => editor.NextScene(upper: true));
        Add(1, Half, $"Lower: {level.LowerScene}", () => editor.NextScene(upper: false));
        row++;

        Heading($"Board {level.MapSize.x} × {level.MapSize.y}  (Ctrl+arrows, with Shift to remove)");
        var sides = Enum.GetValues<BoardSide>();
        for (int i = 0; i < sides.Length; i++)
        {
            var side = sides[i];
            // Goes through the screen's key handling, not straight to the editor, so that the
            // outcome of the resize reaches the notice.
            Stepper(i % 2, Half, side.ToString(), () => screen.Key(EditorScreen.ResizeKey(side, grow: false)), () => screen.Key(EditorScreen.ResizeKey(side, grow: true)));
            if (i % 2 == 1) row++;
        }

        Heading("End sequence");
        foreach (var field in Enum.GetValues<TimingField>())
        {
            var f = field;
            Stepper(0, Width, $"{TimingLabel(f)}: {LevelEditor.Timing(level.EndSequence, f):0.0#}", () => editor.NudgeTiming(f, -1), () => editor.NudgeTiming(f, +1));
            row++;
        }

        // Half a row of space sets the actions apart in place of a heading, which is why rows are
        // counted in floats.
        row += 0.5f;
        var actions = new (string Label, EditorKey Key, bool Selected)[]
        {
            ("Undo  Ctrl+Z", EditorKey.Undo, false), ("Redo  Ctrl+Y", EditorKey.Redo, false),
            ("Save  Ctrl+S", EditorKey.Save, false), ("Show way  W", EditorKey.ToggleWay, screen.ShowWay),
            ("Play test  P", EditorKey.PlayTest, false), ("Add to catalogue  K", EditorKey.AddToCatalogue, false),
            ("Quit  Esc", EditorKey.Quit, false),
        };
        for (int i = 0; i < actions.Length; i++)
        {
            // Copied per turn because the delegate runs after the loop, when i would already be
            // past the end of the array.
            var key = actions[i].Key;
            Add(i % 2, Half, actions[i].Label, () => screen.Key(key), actions[i].Selected);
            if (i % 2 == 1 || i == actions.Length - 1) row++;
        }
    }

    private void Heading(string text)
    {
        lines.Add(new Line(left, row, Width, text, null, false, null, Heading: true));
        row++;
    }

    private void Add(int column, float width, string label, Action? press, bool selected = false, CellContentType? icon = null) =>
        lines.Add(new Line(left + column * (Half + Gap), row, width, label, press, selected, icon, Heading: false));

    /// <summary>A "-" button, what it steps, and a "+" button, in one cell of a row.</summary>
    private void Stepper(int column, float width, string label, Action less, Action more, CellContentType? icon = null)
    {
        float x = left + column * (Half + Gap);
        lines.Add(new Line(x, row, StepButton, "-", less, false, null, false));
        // The two buttons and their 4-pixel gaps take 88 pixels, leaving the label 312 in a full
        // row and 108 in a half. It has no press action, so clicking it does nothing.
        lines.Add(new Line(x + StepButton + 4, row, width - 2 * (StepButton + 4), label, null, false, icon, false));
        lines.Add(new Line(x + width - StepButton, row, StepButton, "+", more, false, null, false));
    }

    /// <summary>
    /// The last arm catches whatever is not named above it, so a new timing field needs its own arm
    /// to get its own label.
    /// </summary>
    private static string TimingLabel(TimingField field) => field switch
    {
        TimingField.CameraUpperTransitionSpeed => "Camera up speed",
        TimingField.CameraEndTransitionSpeed => "Camera back speed",
        TimingField.CameraUpperDelay => "Stay up (s)",
        _ => "Particles after (s)",
    };
}
