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
    /// <summary>Which piece made a move.</summary>
    private readonly record struct Made(CellContentController Piece, Move Move);

    private readonly List<Made> moves = new();
    private readonly Dictionary<CellContentController, GroundController?> cellOf = new();
    private LocalLevelController? level;
    private bool tracking;
    private bool finished;
    private bool undoing;

    /// <summary>Raised after every move of a piece, an undone one included.</summary>
    public event Action<Move>? onMove;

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
        var (piece, move) = moves[^1];
        var back = move.Reversed;
        if (!Reversible(piece, back)) return false;
        moves.RemoveAt(moves.Count - 1);
        undoing = true;
        try { Play(piece, back); }
        finally { undoing = false; }
        cellOf[piece] = Ground(back.To);
        onMove?.Invoke(back);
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
        var move = new Move(piece.CellData.Type, from?.Coordinate, to?.Coordinate);
        moves.Add(new Made(piece, move));
        onMove?.Invoke(move);
    }

    protected override void Start()
    {
        level = GetComponent<LocalLevelController>();
        if (level is null) return;
        level.onGameplayFocus += GameplayFocusHandler;
        level.onFinishReached += FinishReachedHandler;
    }

    private GroundController? Ground(Int2? cell) => cell is { } at ? level!.GridController[at] : null;

    // The piece that moved must stand where it went, and a piece still on its way back to the panel keeps its
    // cell until its animation ends.
    private bool Reversible(CellContentController piece, Move back) =>
        (back.From is null || ReferenceEquals(Ground(back.From)!.CellContent, piece)) && (back.To is null || Ground(back.To)!.CellContent is null);

    // The gestures' own operations, so the chain, the panel and the look follow as in play.
    private void Play(CellContentController piece, Move move)
    {
        var pool = level!.Pool;
        if (move.To is not { } to)
        {
            pool.Push(piece, force: true, autohide: true);
            return;
        }
        if (Ground(move.From) is { } from)
        {
            from.CellContent = null;
            pool.Push(piece, force: true, autohide: false);
        }
        level.SelectedContent = piece;
        Ground(to)!.Drop();
    }
}
