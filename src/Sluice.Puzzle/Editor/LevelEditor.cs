namespace Sluice.Puzzle;

/// <summary>
/// The level being edited and every edit that can be made to it, each undoable. A cell holds at most one thing;
/// the source and the drain are always on the board, so they move but are never cleared. The level may still be
/// one the reader refuses (a rock on the hint's cell, more pieces than cells): <see cref="LevelProof"/> says so.
/// </summary>
public sealed class LevelEditor
{
    public const float TimingStep = 0.1f;

    private readonly Stack<LevelFile> undo = new();
    private readonly Stack<LevelFile> redo = new();
    private bool stroke;
    private bool strokeSaved;
    private bool strokeErases;
    // The source, drain or hint cell that a stroke begun on it carries, whatever the tool; and the press's own
    // click, which waits for the release, since a drag carries instead.
    private EditorTool? carried;
    private Int2? clickOnRelease;

    public LevelEditor(LevelFile level) => Level = level;

    public LevelFile Level { get; private set; }

    /// <summary>Grows with every change, undo and redo included, so a verdict can tell whether it is current.</summary>
    public int Version { get; private set; }

    public EditorTool Tool { get; set; } = EditorTool.Rock;

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>A level of <paramref name="size"/> with the source above the middle column's drain and nothing else.</summary>
    public static LevelFile NewLevel(string fileName, Int2 size)
    {
        int dot = fileName.LastIndexOf('.');
        var name = (dot >= 0 ? fileName[..dot] : fileName).Replace('-', ' ').Replace('_', ' ').Trim();
        int middle = size.x / 2;
        return new LevelFile
        {
            FileName = fileName,
            Name = name.Length == 0 ? "New level" : char.ToUpperInvariant(name[0]) + name[1..],
            MapSize = size,
            CellSize = new Int2(1, 1),
            Start = new Int2(middle, 0),
            End = new Int2(middle, size.y - 1),
            Obstacles = Array.Empty<Int2>(),
            Placed = Array.Empty<PlacedPiece>(),
            Panel = Array.Empty<CellContentType>(),
            Tutorial = new Int2(middle, Math.Min(1, size.y - 1)),
            EndSequence = new EndSequence(0.6f, 0.5f, 1.0f, 7.0f),
            UpperScene = SceneKinds.Upper[0],
            LowerScene = SceneKinds.Lower[0],
        };
    }

    /// <summary>What stands on a cell: a rock, the source, the drain, a piece, or nothing.</summary>
    public EditorTool? At(Int2 cell)
    {
        if (cell == Level.Start) return EditorTool.Source;
        if (cell == Level.End) return EditorTool.Drain;
        if (Level.Obstacles.Contains(cell)) return EditorTool.Rock;
        foreach (var piece in Level.Placed)
            if (piece.Cell == cell) return EditorTool.PieceOf(piece.Kind);
        return null;
    }

    public bool Inside(Int2 cell) => cell.x >= 0 && cell.y >= 0 && cell.x < Level.MapSize.x && cell.y < Level.MapSize.y;

    /// <summary>A click: puts the chosen tool's thing on the cell, or clears the cell when that thing is there already.</summary>
    public void Click(Int2 cell)
    {
        if (Holds(cell, Tool)) Clear(cell);
        else Put(cell, Tool);
    }

    /// <summary>
    /// A press that may go on as a drag: what the press did (put or clear a rock) the drag does to every cell it
    /// crosses, as one edit. A press on the source, the drain or the hint cell with another tool chosen clicks
    /// only when it is let go without a drag; a drag carries that thing instead.
    /// </summary>
    public void Press(Int2 cell)
    {
        if (CarriedFrom(cell) is { } thing && thing != Tool)
        {
            BeginStroke(erases: false);
            carried = thing;
            clickOnRelease = cell;
            return;
        }
        BeginStroke(erases: Holds(cell, Tool));
        Click(cell);
    }

    /// <summary>The one-of-a-kind thing on a cell that a drag from it carries: the source, the drain, else the hint cell.</summary>
    private EditorTool? CarriedFrom(Int2 cell) =>
        At(cell) is { Kind: ToolKind.Source or ToolKind.Drain } end ? end : cell == Level.Tutorial ? EditorTool.Hint : null;

    /// <summary>Begins a stroke that is not on a cell (coins in a scene): every change until the release is one edit.</summary>
    public void BeginStroke(bool erases)
    {
        stroke = true;
        strokeSaved = false;
        strokeErases = erases;
    }

    /// <summary>Whether the stroke under way clears what it passes rather than puts.</summary>
    public bool StrokeErases => stroke && strokeErases;

    /// <summary>
    /// Rocks and pieces are painted (or cleared) along the drag; the one source, drain or hint cell follows the
    /// pointer, over free cells only, so that it never sweeps away what it passes.
    /// </summary>
    public void DragTo(Int2 cell)
    {
        if (!stroke || !Inside(cell)) return;
        clickOnRelease = null;
        var tool = carried ?? Tool;
        if (tool.Kind is not (ToolKind.Rock or ToolKind.Piece))
        {
            if (tool.Kind == ToolKind.Hint || At(cell) is null) Put(cell, tool);
            return;
        }
        if (strokeErases) { if (At(cell) == tool) Clear(cell); }
        else if (At(cell) != tool) Put(cell, tool);
    }

    public void Release()
    {
        if (clickOnRelease is { } cell) Click(cell);
        clickOnRelease = null;
        carried = null;
        stroke = false;
    }

    public void Put(Int2 cell, EditorTool tool)
    {
        if (!Inside(cell)) return;
        var level = Level;
        switch (tool.Kind)
        {
            case ToolKind.Coin:
                // Coins stand in the scenes, never on a cell.
                return;
            case ToolKind.Hint:
                Change(level with { Tutorial = cell });
                return;
            case ToolKind.Source or ToolKind.Drain:
                // The source and the drain never share a cell.
                if (cell == level.Start || cell == level.End) return;
                level = Emptied(level, cell);
                Change(tool.Kind == ToolKind.Source ? level with { Start = cell } : level with { End = cell });
                return;
            default:
                if (cell == level.Start || cell == level.End || Holds(cell, tool)) return;
                level = Emptied(level, cell);
                Change(tool.Kind == ToolKind.Rock
                    ? level with { Obstacles = level.Obstacles.Append(cell).ToArray() }
                    : level with { Placed = level.Placed.Append(new PlacedPiece(tool.Piece, cell)).ToArray() });
                return;
        }
    }

    /// <summary>Takes a rock or a piece off the cell; the source and the drain stay.</summary>
    public void Clear(Int2 cell)
    {
        if (At(cell) is { Kind: ToolKind.Rock or ToolKind.Piece }) Change(Emptied(Level, cell));
    }

    /// <summary>Adds or removes a line on one side; says what happened, and what fell off.</summary>
    public string Resize(BoardSide side, bool grow)
    {
        var (resized, message) = BoardResize.Apply(Level, side, grow);
        if (resized is not null) Change(resized);
        return message;
    }

    /// <summary>Renames the level; a blank name is no name, so it is refused.</summary>
    public bool Rename(string name)
    {
        name = name.Trim();
        if (name.Length == 0) return false;
        Change(Level with { Name = name });
        return true;
    }

    public void PutCoin(CoinSpot coin) => Change(Level with { Coins = Level.Coins.Append(coin).ToArray() });

    public void RemoveCoin(int index)
    {
        if (index >= 0 && index < Level.Coins.Count) Change(Level with { Coins = Level.Coins.Where((_, i) => i != index).ToArray() });
    }

    public int PanelCount(CellContentType kind) => Level.Panel.Count(k => k == kind);

    public void AddToPanel(CellContentType kind) => Change(Level with { Panel = Level.Panel.Append(kind).ToArray() });

    /// <summary>Takes the last piece of the kind out of the panel; the others keep their order.</summary>
    public void RemoveFromPanel(CellContentType kind)
    {
        int last = Level.Panel.ToList().LastIndexOf(kind);
        if (last >= 0) Change(Level with { Panel = Level.Panel.Where((_, i) => i != last).ToArray() });
    }

    /// <summary>Steps the upper or the lower scene to the next of its kinds.</summary>
    public void NextScene(bool upper)
    {
        var choices = upper ? SceneKinds.Upper : SceneKinds.Lower;
        var now = upper ? Level.UpperScene : Level.LowerScene;
        var next = choices[(Array.IndexOf(choices, now) + 1) % choices.Length];
        Change(upper ? Level with { UpperScene = next } : Level with { LowerScene = next });
    }

    public static float Timing(EndSequence sequence, TimingField field) => field switch
    {
        TimingField.CameraUpperTransitionSpeed => sequence.CameraUpperTransitionSpeed,
        TimingField.CameraEndTransitionSpeed => sequence.CameraEndTransitionSpeed,
        TimingField.CameraUpperDelay => sequence.CameraUpperDelay,
        _ => sequence.EndParticlesDelay,
    };

    /// <summary>Moves a timing by whole steps of <see cref="TimingStep"/>; a speed stays above 0 and a delay at 0 or more.</summary>
    public void NudgeTiming(TimingField field, int steps)
    {
        var sequence = Level.EndSequence;
        bool speed = field is TimingField.CameraUpperTransitionSpeed or TimingField.CameraEndTransitionSpeed;
        float value = (float)Math.Round(Timing(sequence, field) + steps * TimingStep, 1);
        value = Math.Max(value, speed ? TimingStep : 0);
        Change(Level with
        {
            EndSequence = field switch
            {
                TimingField.CameraUpperTransitionSpeed => sequence with { CameraUpperTransitionSpeed = value },
                TimingField.CameraEndTransitionSpeed => sequence with { CameraEndTransitionSpeed = value },
                TimingField.CameraUpperDelay => sequence with { CameraUpperDelay = value },
                _ => sequence with { EndParticlesDelay = value },
            },
        });
    }

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    private bool Step(Stack<LevelFile> from, Stack<LevelFile> to)
    {
        if (from.Count == 0) return false;
        to.Push(Level);
        Level = from.Pop();
        Version++;
        return true;
    }

    private bool Holds(Int2 cell, EditorTool tool) => tool.Kind == ToolKind.Hint ? Level.Tutorial == cell : At(cell) == tool;

    private static LevelFile Emptied(LevelFile level, Int2 cell) => level with
    {
        Obstacles = level.Obstacles.Where(c => c != cell).ToArray(),
        Placed = level.Placed.Where(p => p.Cell != cell).ToArray(),
    };

    private void Change(LevelFile next)
    {
        if (LevelFileWriter.Write(next) == LevelFileWriter.Write(Level)) return;
        // A drag is one edit: only its first change is kept for undo.
        if (!stroke || !strokeSaved) undo.Push(Level);
        strokeSaved = stroke;
        redo.Clear();
        Level = next;
        Version++;
    }
}
