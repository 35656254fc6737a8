using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The level's moves of pieces between the panel and the cells, newest last, and their undoing. It watches
/// the pool's pieces from the gameplay focus on, so every gesture that places, returns or moves a piece is
/// recorded; undoing runs the same operations the gestures use (the pool's pull and push, a cell's drop), so
/// the chain, the panel's counters and the filled look follow as they do in play. Once the chain is complete
/// nothing is undone.
/// </summary>
public sealed class UndoHistory : Component
{
    /// <summary>A piece went from one cell (none: the panel) to another (none: the panel).</summary>
    private readonly record struct Move(CellContentController Piece, GroundController? From, GroundController? To);

    private readonly List<Move> moves = new();
    private readonly Dictionary<CellContentController, GroundController?> cellOf = new();
    private LocalLevelController? level;
    private bool tracking;
    private bool finished;
    private bool undoing;

    /// <summary>Raised after every move of a piece, an undone one included: its kind, the cell it left and the cell it went to (none: the panel).</summary>
    public event Action<CellContentType, Int2?, Int2?>? onMove;

    public int Count => moves.Count;

    public bool CanUndo => tracking && !finished && moves.Count > 0;

    /// <summary>The history of the level in play, if there is one.</summary>
    public static UndoHistory? OfLiveLevel() => LevelController.Instance?.LocalLevelController?.GetComponent<UndoHistory>();

    /// <summary>Takes back the newest move; false when there is none, the level is finishing or a piece is in hand.</summary>
    public bool Undo()
    {
        if (!CanUndo || level is null || World.Input.PrimaryHeld) return false;
        if (level.SelectedContent is { } selected)
        {
            // A piece lifted from the board is in hand; a piece chosen in the panel is only put down again.
            if (cellOf.GetValueOrDefault(selected) is not null) return false;
            level.SelectedContent = null;
        }
        var move = moves[^1];
        if (!Reversible(move)) return false;
        moves.RemoveAt(moves.Count - 1);
        undoing = true;
        try { Reverse(move); }
        finally { undoing = false; }
        cellOf[move.Piece] = move.From;
        onMove?.Invoke(move.Piece.CellData.Type, move.To?.Coordinate, move.From?.Coordinate);
        return true;
    }

    public void GameplayFocusHandler()
    {
        level!.onGameplayFocus -= GameplayFocusHandler;
        tracking = true;
        for (var walk = level.Pool.Enumerate(); walk.MoveNext();)
        {
            var piece = walk.Current;
            cellOf[piece] = piece.container is { } cell && ReferenceEquals(cell.CellContent, piece) ? cell : null;
            piece.onPoolInteraction += PoolInteractionHandler;
        }
    }

    public void FinishReachedHandler() => finished = true;

    public void PoolInteractionHandler(CellContentController piece, bool placed)
    {
        if (undoing) return;
        var from = cellOf.GetValueOrDefault(piece);
        var to = placed ? piece.container : null;
        // Lifted and put down where it stood, or a second report of a piece already in the panel.
        if (ReferenceEquals(from, to)) return;
        cellOf[piece] = to;
        moves.Add(new Move(piece, from, to));
        onMove?.Invoke(piece.CellData.Type, from?.Coordinate, to?.Coordinate);
    }

    protected override void Start()
    {
        level = GetComponent<LocalLevelController>();
        if (level is null) return;
        level.onGameplayFocus += GameplayFocusHandler;
        level.onFinishReached += FinishReachedHandler;
    }

    // A piece still on its way back to the panel keeps its cell until its animation ends.
    private static bool Reversible(Move move) =>
        (move.To is null || ReferenceEquals(move.To.CellContent, move.Piece)) && (move.From is null || move.From.CellContent is null);

    private void Reverse(Move move)
    {
        var pool = level!.Pool;
        if (move.From is null)
        {
            pool.Push(move.Piece, force: true, autohide: true);
            return;
        }
        if (move.To is not null)
        {
            move.To.CellContent = null;
            pool.Push(move.Piece, force: true, autohide: false);
        }
        level.SelectedContent = move.Piece;
        move.From.Drop();
    }
}
