using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>A rectangle in window pixels, y down from the top left.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Float2 point) => point.x >= X && point.y >= Y && point.x < X + Width && point.y < Y + Height;
}

/// <summary>One line of the palette: a heading, a label, or a control that does something when pressed.</summary>
public sealed record EditorButton(PixelRect Rect, string Label, Action? Press, bool Selected = false, CellContentType? Icon = null, bool Heading = false);

public enum EditorKey
{
    Undo, Redo, Save, ToggleWay, PlayTest, AddToCatalogue,
    /// <summary>Types the level's name in place.</summary>
    Rename,
    /// <summary>Ctrl+Q and the window's close: quits, or asks first when there are unsaved changes.</summary>
    Quit,
    /// <summary>Leaves the name's typing or the question; otherwise quits as <see cref="Quit"/> does.</summary>
    Escape,
    Enter, Backspace,
    /// <summary>Moves the question's focus to the previous or the next answer.</summary>
    PreviousAnswer, NextAnswer,
    /// <summary>Copies the level's code, which holds the whole level, to the clipboard.</summary>
    CopyCode,
    // In the order of the board's sides.
    GrowLeft, GrowRight, GrowTop, GrowBottom, ShrinkLeft, ShrinkRight, ShrinkTop, ShrinkBottom,
}

/// <summary>
/// The editor as the window shows it, without drawing: where the board, the scenes and the palette are for a
/// window size, what a press, a drag, a key or typed text does there, and the status lines. The window only feeds
/// it pointer points in pixels, keys and text, and draws what it lays out, so a headless test drives it exactly as
/// the mouse and the keyboard do.
/// </summary>
public sealed class EditorScreen
{
    private const float Margin = 16;
    private const float StatusHeight = 112;
    // A small board keeps cells of a size a hand would draw, not a wall of grass.
    private const float MaxCellPixels = 96;
    // The scenes' bands above and below the board, in cells, and the room kept for each.
    private const float BandCells = 1.5f, BandRoom = 1.6f;

    private readonly LevelProof proof = new();
    private readonly CoinBrush coins;
    private Int2? pressedCell;
    private bool leftHeld;
    // After a play-test: a button still held from the game is not the editor's until it is let go.
    private bool awaitRelease;
    // The text of the level as the file holds it; none while the file is not written yet.
    private string? savedText;
    private string? codeToCopy;
    private bool playTestWanted;

    public EditorScreen(LevelDocument document)
    {
        coins = new CoinBrush(this);
        Document = document;
        Editor = new LevelEditor(document.Opened);
        if (document.ReadError is null && File.Exists(document.FilePath)) savedText = LevelFileWriter.Write(document.Opened);
        Notice = document.ReadError is { } error ? $"{document.FileName} could not be read, so it will not be saved over: {error}" : "";
        proof.Submit(Editor.Version, Editor.Level);
    }

    public LevelDocument Document { get; }
    public LevelEditor Editor { get; }
    public LevelProof Proof => proof;

    /// <summary>The message of the last save, resize, catalogue or play-test, until the next action.</summary>
    public string Notice { get; private set; }

    /// <summary>The line under the status: the file and the level's name, whether it is unsaved, the last action's notice, the level's code.</summary>
    public string NoticeLine =>
        $"{Document.FileName}: {Editor.Level.Name}{(Unsaved ? " (unsaved changes)" : "")}{(Notice.Length > 0 ? "  —  " + Notice : "")}  —  code {LevelCode.Encode(Editor.Level)}";

    /// <summary>Whether the level differs from what the file holds.</summary>
    public bool Unsaved => savedText != LevelFileWriter.Write(Editor.Level);

    /// <summary>
    /// Whether quitting now would lose work: the level differs from the file, or, while there is no file yet (or
    /// one that could not be read), from the level the editor began on.
    /// </summary>
    public bool WorkWouldBeLost => LevelFileWriter.Write(Editor.Level) != (savedText ?? LevelFileWriter.Write(Document.Opened));

    /// <summary>Whether the checker's fewest-pieces way is drawn on the board.</summary>
    public bool ShowWay { get; private set; }

    /// <summary>The level's name while it is typed in place.</summary>
    public NameField Name { get; } = new();

    /// <summary>Whether the editor asks what to do with unsaved changes before it quits.</summary>
    public bool Asking { get; private set; }

    /// <summary>The answer Enter would give, while the question is asked.</summary>
    public int FocusedAnswer { get; private set; }

    /// <summary>Whether the editor is done and the window may close.</summary>
    public bool Done { get; private set; }

    public const string Question = "The level has unsaved changes. Save them before quitting?";

    /// <summary>The status lines above the board.</summary>
    public PixelRect StatusBar => new(Margin, 10, Math.Max(1, Width - EditorPalette.Width - 3 * Margin), StatusHeight - 16);

    public float Width { get; private set; } = 1180;
    public float Height { get; private set; } = 960;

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
            float areaWidth = Math.Max(1, Width - EditorPalette.Width - 3 * Margin);
            float areaHeight = Math.Max(1, Height - StatusHeight - 2 * Margin);
            float cell = Math.Min(MaxCellPixels, Math.Min(areaWidth / size.x, areaHeight / (size.y + 2 * BandRoom)));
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

    /// <summary>The band of the upper scene above the board, or of the lower one below it, where its coins stand.</summary>
    public PixelRect SceneBand(bool upper)
    {
        var board = Board;
        float side = CellPixels, gap = side * (BandRoom - BandCells) / 2;
        return new PixelRect(board.X, upper ? board.Y - gap - side * BandCells : board.Y + board.Height + gap, board.Width, side * BandCells);
    }

    public float CoinRadius => CoinPlacement.RadiusPixels(CellPixels, Editor.Level.CellSize);

    public Float2 CoinPoint(CoinSpot coin) =>
        CoinPlacement.Point(coin, SceneBand(coin.Scene == CoinPlacement.Upper), CellPixels, Editor.Level.CellSize);

    /// <summary>The coin under the point, if any: the nearest one within reach.</summary>
    public int? CoinAt(Float2 point)
    {
        var coins = Editor.Level.Coins;
        float reach = CoinRadius * 1.3f;
        int? best = null;
        float nearest = float.MaxValue;
        for (int i = 0; i < coins.Count; i++)
        {
            float distance = Float2.Distance(CoinPoint(coins[i]), point);
            if (distance <= reach && distance < nearest) (best, nearest) = (i, distance);
        }
        return best;
    }

    /// <summary>Every control of the palette, laid out for the window size as it is now.</summary>
    public IReadOnlyList<EditorButton> Palette() =>
        EditorPalette.Build(this, Width - EditorPalette.Width - Margin, Margin, Height - 2 * Margin);

    /// <summary>The card that asks before quitting, over the board.</summary>
    public PixelRect QuestionCard
    {
        get
        {
            var area = new PixelRect(Margin, StatusHeight, Math.Max(1, Width - EditorPalette.Width - 3 * Margin), Math.Max(1, Height - StatusHeight - Margin));
            float width = Math.Min(area.Width - 16, 560), height = 170;
            return new PixelRect(area.X + (area.Width - width) / 2, area.Y + (area.Height - height) / 2, width, height);
        }
    }

    /// <summary>The question's answers, while it is asked.</summary>
    public IReadOnlyList<EditorButton> Answers()
    {
        if (!Asking) return Array.Empty<EditorButton>();
        var card = QuestionCard;
        float width = (card.Width - 4 * 16) / 3, y = card.Y + card.Height - 60;
        var answers = new (string Label, Action Press)[] { ("Save  S", SaveAndQuit), ("Discard  D", Discard), ("Cancel  C", CancelQuestion) };
        return answers.Select((a, i) => new EditorButton(new PixelRect(card.X + 16 + i * (width + 16), y, width, 44), a.Label, a.Press, Selected: i == FocusedAnswer)).ToList();
    }

    /// <summary>The left button as it is this frame: a press, a drag or a release, from how it was the frame before.</summary>
    public void Pointer(Float2 point, bool held)
    {
        bool was = leftHeld;
        leftHeld = held;
        if (awaitRelease)
        {
            if (!held) awaitRelease = false;
            return;
        }
        if (held && !was) PointerDown(point);
        else if (held) PointerDrag(point);
        else if (was) PointerUp();
    }

    /// <summary>The left button went down at a window point.</summary>
    public void PointerDown(Float2 point)
    {
        BeginAction();
        if (Asking)
        {
            Answers().FirstOrDefault(a => a.Rect.Contains(point))?.Press?.Invoke();
            return;
        }
        // A press anywhere keeps the name as typed.
        if (Name.Active) EndRename();
        if (Editor.Tool == EditorTool.Coin && coins.Press(point)) return;
        if (CellAt(point) is { } cell)
        {
            pressedCell = cell;
            Editor.Press(cell);
            return;
        }
        Palette().FirstOrDefault(b => b.Press is not null && b.Rect.Contains(point))?.Press!();
    }

    /// <summary>The pointer moved with the left button held: paints (or clears) what is chosen along the way.</summary>
    public void PointerDrag(Float2 point)
    {
        if (coins.Active)
        {
            coins.Drag(point);
            return;
        }
        if (pressedCell is null || CellAt(point) is not { } cell || cell == pressedCell) return;
        pressedCell = cell;
        Editor.DragTo(cell);
    }

    public void PointerUp()
    {
        pressedCell = null;
        coins.Release();
        Editor.Release();
    }

    /// <summary>A right click clears the cell, or takes the coin away.</summary>
    public void RightClick(Float2 point)
    {
        if (Asking || awaitRelease) return;
        BeginAction();
        if (CoinAt(point) is { } coin) Editor.RemoveCoin(coin);
        else if (CellAt(point) is { } cell) Editor.Clear(cell);
    }

    /// <summary>Text typed this frame: the name while it is typed, or an answer to the question.</summary>
    public void Type(string text)
    {
        if (Name.Active)
        {
            Name.Type(text);
            return;
        }
        if (!Asking || text.Length == 0) return;
        switch (char.ToLowerInvariant(text[0]))
        {
            case 's': SaveAndQuit(); break;
            case 'd': Discard(); break;
            case 'c': CancelQuestion(); break;
        }
    }

    public void Key(EditorKey key)
    {
        BeginAction();
        if (Name.Active)
        {
            if (key is EditorKey.Enter or EditorKey.Escape or EditorKey.Backspace)
            {
                Renaming(key);
                return;
            }
            // The plain letters among the keys are being typed into the name.
            if (key is EditorKey.ToggleWay or EditorKey.PlayTest or EditorKey.AddToCatalogue or EditorKey.Rename or EditorKey.CopyCode) return;
            // Any other command keeps the name as typed first.
            EndRename();
        }
        if (Asking)
        {
            // A second close of the window asks on; only an answer ends the question.
            if (key == EditorKey.Escape) CancelQuestion();
            else if (key == EditorKey.Save) SaveAndQuit();
            else if (key == EditorKey.Enter) Answers()[FocusedAnswer].Press?.Invoke();
            else if (key is EditorKey.PreviousAnswer or EditorKey.NextAnswer)
                FocusedAnswer = Math.Clamp(FocusedAnswer + (key == EditorKey.NextAnswer ? 1 : -1), 0, Answers().Count - 1);
            return;
        }
        switch (key)
        {
            case EditorKey.Undo: if (!Editor.Undo()) Notice = "nothing to undo"; break;
            case EditorKey.Redo: if (!Editor.Redo()) Notice = "nothing to redo"; break;
            case EditorKey.Save: Save(); break;
            case EditorKey.ToggleWay: ShowWay = !ShowWay; break;
            case EditorKey.AddToCatalogue: Notice = Document.AddToCatalogue(); break;
            case EditorKey.PlayTest: playTestWanted = true; break;
            case EditorKey.Rename: Name.Begin(Editor.Level.Name); break;
            case EditorKey.CopyCode:
                codeToCopy = LevelCode.Encode(Editor.Level);
                Notice = "the level's code is copied to the clipboard";
                break;
            case EditorKey.Quit or EditorKey.Escape:
                if (WorkWouldBeLost) (Asking, FocusedAnswer) = (true, 0);
                else Done = true;
                break;
            case >= EditorKey.GrowLeft and <= EditorKey.ShrinkBottom:
                int step = key - EditorKey.GrowLeft;
                Notice = Editor.Resize((BoardSide)(step % Sides), grow: step < Sides);
                break;
        }
    }

    private static readonly int Sides = Enum.GetValues<BoardSide>().Length;

    /// <summary>The notice tells of the last action only: each press, right click or key begins without it.</summary>
    private void BeginAction() => Notice = "";

    /// <summary>The key that adds (or removes) a line on a side: the grow keys in the order of the sides, then the shrink keys.</summary>
    public static EditorKey ResizeKey(BoardSide side, bool grow) => EditorKey.GrowLeft + (grow ? 0 : Sides) + (int)side;

    private void Renaming(EditorKey key)
    {
        if (key == EditorKey.Enter) EndRename();
        else if (key == EditorKey.Escape) Name.End();
        else Name.Backspace();
    }

    private void EndRename()
    {
        string was = Editor.Level.Name;
        if (!Editor.Rename(Name.End())) Notice = $"a level needs a name; it stays \"{was}\"";
    }

    /// <summary>The scene whose band is under the point, if any.</summary>
    public string? SceneAt(Float2 point) =>
        SceneBand(upper: true).Contains(point) ? CoinPlacement.Upper : SceneBand(upper: false).Contains(point) ? CoinPlacement.Lower : null;

    private bool Save()
    {
        bool saved = Document.Save(Editor.Level, out var message);
        if (saved) savedText = LevelFileWriter.Write(Editor.Level);
        Notice = message;
        return saved;
    }

    private void SaveAndQuit()
    {
        Asking = false;
        if (Save()) Done = true;
        else Notice += "; still editing";
    }

    private void Discard()
    {
        Asking = false;
        Done = true;
    }

    private void CancelQuestion() => Asking = false;

    /// <summary>Once a frame: hands a changed level to the checker. Never waits for it.</summary>
    public void Update() => proof.Submit(Editor.Version, Editor.Level);

    /// <summary>The code to put on the clipboard when one was asked for since the last call, else null.</summary>
    public string? TakeCodeToCopy()
    {
        var code = codeToCopy;
        codeToCopy = null;
        return code;
    }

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

    /// <summary>
    /// After a play-test: says how it ended. Whatever the game's input left behind (a button still held, a drag
    /// begun in the game) is not the editor's.
    /// </summary>
    public void PlayTestEnded(bool won)
    {
        Notice = won ? "play-test won; back to editing" : "play-test left; back to editing";
        pressedCell = null;
        coins.Release();
        Editor.Release();
        awaitRelease = true;
    }
}
