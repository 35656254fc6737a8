using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>A rectangle in window pixels, y down from the top left.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Float2 point) => point.x >= X && point.y >= Y && point.x < X + Width && point.y < Y + Height;
}

/// <summary>One control of the palette: where it is, what it says, what it does when pressed.</summary>
/// <summary>One line of the palette: a heading, a label, or a control that does something when pressed.</summary>
public sealed record EditorButton(PixelRect Rect, string Label, Action? Press, bool Selected = false, CellContentType? Icon = null, bool Heading = false);

public enum EditorKey { Undo, Redo, Save, ToggleWay, PlayTest, AddToCatalogue }

/// <summary>
/// The editor as the window shows it, without drawing: where the board and the palette are for a window size,
/// what a press, a drag or a key does there, and the status lines. The window only feeds it pointer points in
/// pixels and keys, and draws what it lays out, so a headless test drives it exactly as the mouse does.
/// </summary>
public sealed class EditorScreen
{
    private const float Margin = 16;
    private const float PaletteWidth = 400;
    private const float StatusHeight = 64;
    private const int PaletteRows = 25;
    // A small board keeps cells of a size a hand would draw, not a wall of grass.
    private const float MaxCellPixels = 96;

    private readonly LevelProof proof = new();
    private Int2? pressedCell;
    // The text of the level as the file holds it; none while the file is not written yet.
    private string? savedText;
    private bool playTestWanted;

    public EditorScreen(LevelDocument document)
    {
        Document = document;
        Editor = new LevelEditor(document.Opened);
        if (document.ReadError is null && File.Exists(document.FilePath)) savedText = LevelFileWriter.Write(document.Opened);
        Notice = document.ReadError is { } error ? $"{document.FileName} could not be read, so it will not be saved over: {error}" : "";
        proof.Submit(Editor.Version, Editor.Level);
    }

    public LevelDocument Document { get; }
    public LevelEditor Editor { get; }
    public LevelProof Proof => proof;

    /// <summary>The last save, catalogue or play-test message.</summary>
    public string Notice { get; private set; }

    /// <summary>Whether the level differs from what the file holds.</summary>
    public bool Unsaved => savedText != LevelFileWriter.Write(Editor.Level);

    /// <summary>Whether the checker's fewest-pieces way is drawn on the board.</summary>
    public bool ShowWay { get; private set; }

    /// <summary>The status lines above the board.</summary>
    public PixelRect StatusBar => new(Margin, 10, Math.Max(1, Width - PaletteWidth - 3 * Margin), StatusHeight - 16);

    public float Width { get; private set; } = 1180;
    public float Height { get; private set; } = 900;

    /// <summary>
    /// The reader's message while an unreadable file's blank stand-in is untouched; then the checker's verdict on
    /// the level as it stands, or on the last version while the newest is being checked.
    /// </summary>
    public string Status
    {
        get
        {
            if (Document.ReadError is { } error && Editor.Version == 0) return error;
            var (verdict, version) = proof.Latest;
            if (verdict is null) return "checking...";
            return version == Editor.Version ? verdict.Text : verdict.Text + " (checking...)";
        }
    }

    /// <summary>The way to draw: the current verdict's, when the toggle is on.</summary>
    public IReadOnlyList<PlacedPiece> Way
    {
        get
        {
            var (verdict, version) = proof.Latest;
            return ShowWay && version == Editor.Version && verdict?.Way is { } way ? way.Pieces : Array.Empty<PlacedPiece>();
        }
    }

    public void Resize(float width, float height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>The board's cells in pixels: square cells, centred in the space left of the palette.</summary>
    public PixelRect Board
    {
        get
        {
            var size = Editor.Level.MapSize;
            // Room above and below the grid for the two scenes' bands.
            float bandRows = 1.2f;
            float areaWidth = Math.Max(1, Width - PaletteWidth - 3 * Margin);
            float areaHeight = Math.Max(1, Height - StatusHeight - 2 * Margin);
            float cell = Math.Min(MaxCellPixels, Math.Min(areaWidth / size.x, areaHeight / (size.y + 2 * bandRows)));
            float width = cell * size.x, height = cell * size.y;
            return new PixelRect(Margin + (areaWidth - width) / 2, StatusHeight + Margin + (areaHeight - height) / 2, width, height);
        }
    }

    public float CellPixels => Board.Width / Editor.Level.MapSize.x;

    public PixelRect CellRect(Int2 cell)
    {
        var board = Board;
        float side = CellPixels;
        return new PixelRect(board.X + cell.x * side, board.Y + cell.y * side, side, side);
    }

    public Int2? CellAt(Float2 point)
    {
        var board = Board;
        if (!board.Contains(point)) return null;
        float side = CellPixels;
        return new Int2((int)((point.x - board.X) / side), (int)((point.y - board.Y) / side));
    }

    /// <summary>Every control of the palette, laid out for the window size as it is now.</summary>
    public IReadOnlyList<EditorButton> Palette()
    {
        var buttons = new List<EditorButton>();
        float left = Width - PaletteWidth - Margin;
        float row = Math.Min(34, (Height - 2 * Margin) / PaletteRows);
        float y = Margin;
        float half = (PaletteWidth - 8) / 2;
        void Heading(string text) { buttons.Add(new EditorButton(new PixelRect(left, y, PaletteWidth, row), text, null, Heading: true)); y += row; }
        PixelRect Cell(int column, float width) => new(left + column * (half + 8), y, width, row - 4);

        Heading("Put on the board");
        var tools = EditorTool.All;
        for (int i = 0; i < tools.Count; i++)
        {
            var tool = tools[i];
            buttons.Add(new EditorButton(Cell(i % 2, half), tool.Label, () => Editor.Tool = tool, Editor.Tool == tool,
                tool.Kind == ToolKind.Piece ? tool.Piece : null));
            if (i % 2 == 1 || i == tools.Count - 1) y += row;
        }

        Heading("Panel");
        foreach (var kind in PieceKinds.Movable)
        {
            var k = kind;
            buttons.Add(new EditorButton(new PixelRect(left, y, row * 1.2f, row - 4), "-", () => Editor.RemoveFromPanel(k)));
            buttons.Add(new EditorButton(new PixelRect(left + row * 1.4f, y, PaletteWidth - row * 2.8f, row - 4),
                $"{PieceKinds.DisplayName(k)} × {Editor.PanelCount(k)}", null, Icon: k));
            buttons.Add(new EditorButton(new PixelRect(left + PaletteWidth - row * 1.2f, y, row * 1.2f, row - 4), "+", () => Editor.AddToPanel(k)));
            y += row;
        }

        Heading("Scenes");
        buttons.Add(new EditorButton(Cell(0, half), $"Upper: {Editor.Level.UpperScene}", () => Editor.NextScene(upper: true)));
        buttons.Add(new EditorButton(Cell(1, half), $"Lower: {Editor.Level.LowerScene}", () => Editor.NextScene(upper: false)));
        y += row;

        Heading("End sequence");
        foreach (var field in Enum.GetValues<TimingField>())
        {
            var f = field;
            buttons.Add(new EditorButton(new PixelRect(left, y, row * 1.2f, row - 4), "-", () => Editor.NudgeTiming(f, -1)));
            buttons.Add(new EditorButton(new PixelRect(left + row * 1.4f, y, PaletteWidth - row * 2.8f, row - 4),
                $"{TimingLabel(f)}: {LevelEditor.Timing(Editor.Level.EndSequence, f):0.0#}", null));
            buttons.Add(new EditorButton(new PixelRect(left + PaletteWidth - row * 1.2f, y, row * 1.2f, row - 4), "+", () => Editor.NudgeTiming(f, +1)));
            y += row;
        }

        y += row / 2;
        var actions = new (string Label, EditorKey Key, bool Selected)[]
        {
            ("Undo  Ctrl+Z", EditorKey.Undo, false), ("Redo  Ctrl+Y", EditorKey.Redo, false),
            ("Save  Ctrl+S", EditorKey.Save, false), ("Show way  W", EditorKey.ToggleWay, ShowWay),
            ("Play test  P", EditorKey.PlayTest, false), ("Add to catalogue  K", EditorKey.AddToCatalogue, false),
        };
        for (int i = 0; i < actions.Length; i++)
        {
            var key = actions[i].Key;
            buttons.Add(new EditorButton(Cell(i % 2, half), actions[i].Label, () => Key(key), actions[i].Selected));
            if (i % 2 == 1) y += row;
        }
        return buttons;
    }

    /// <summary>The left button went down at a window point.</summary>
    public void PointerDown(Float2 point)
    {
        if (CellAt(point) is { } cell)
        {
            pressedCell = cell;
            Editor.Press(cell);
            return;
        }
        foreach (var button in Palette())
            if (button.Press is not null && button.Rect.Contains(point))
            {
                button.Press();
                return;
            }
    }

    /// <summary>The pointer moved with the left button held: paints (or clears) rocks along the way.</summary>
    public void PointerDrag(Float2 point)
    {
        if (pressedCell is null || CellAt(point) is not { } cell || cell == pressedCell) return;
        pressedCell = cell;
        Editor.DragTo(cell);
    }

    public void PointerUp()
    {
        pressedCell = null;
        Editor.Release();
    }

    /// <summary>A right click clears the cell.</summary>
    public void RightClick(Float2 point)
    {
        if (CellAt(point) is { } cell) Editor.Clear(cell);
    }

    public void Key(EditorKey key)
    {
        switch (key)
        {
            case EditorKey.Undo: Editor.Undo(); break;
            case EditorKey.Redo: Editor.Redo(); break;
            case EditorKey.Save:
                if (Document.Save(Editor.Level, out var saved)) savedText = LevelFileWriter.Write(Editor.Level);
                Notice = saved;
                break;
            case EditorKey.ToggleWay: ShowWay = !ShowWay; break;
            case EditorKey.AddToCatalogue: Notice = Document.AddToCatalogue(); break;
            case EditorKey.PlayTest: playTestWanted = true; break;
        }
    }

    /// <summary>Once a frame: hands a changed level to the checker. Never waits for it.</summary>
    public void Update() => proof.Submit(Editor.Version, Editor.Level);

    /// <summary>The level to play when a play-test was asked for since the last call; null when none was, or when the reader refuses the level (the notice says why).</summary>
    public LevelFile? TakePlayTest()
    {
        if (!playTestWanted) return null;
        playTestWanted = false;
        try { return LevelFileReader.Parse(Document.FileName, LevelFileWriter.Write(Editor.Level)); }
        catch (LevelFileException refused)
        {
            Notice = $"cannot play: {refused.Message}";
            return null;
        }
    }

    /// <summary>After a play-test: says how it ended.</summary>
    public void PlayTestEnded(bool won) => Notice = won ? "play-test won; back to editing" : "play-test left; back to editing";

    private static string TimingLabel(TimingField field) => field switch
    {
        TimingField.CameraUpperTransitionSpeed => "Camera up speed",
        TimingField.CameraEndTransitionSpeed => "Camera back speed",
        TimingField.CameraUpperDelay => "Stay up (s)",
        _ => "Particles after (s)",
    };
}
