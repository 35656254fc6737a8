namespace Sluice.Puzzle;

/// <summary>The pieces of one way through a level, from the cell below the source to the cell above the drain.</summary>
public sealed record LevelSolution(IReadOnlyList<PlacedPiece> Pieces);

/// <summary>
/// Decides whether a level can be completed with its movable pieces (those in the panel and those already on
/// the board, which the player may lift) and finds a way with the fewest pieces. Obstacles, the source and
/// the drain stay where they are; every other cell may take a piece. Of the shortest ways it takes one that
/// keeps the most pieces where they already stand.
/// </summary>
public static class LevelChecker
{
    public static LevelSolution? Solve(LevelFile level) => Solve(Board.Of(level), level.Panel);

    /// <param name="board">The ground and the pieces standing on it, which the way may keep or move.</param>
    /// <param name="panel">The pieces in the panel.</param>
    public static LevelSolution? Solve(Board board, IReadOnlyList<CellContentType> panel)
    {
        var stock = new int[PieceKinds.Movable.Length];
        foreach (var kind in panel) stock[Slot(kind)]++;
        foreach (var kind in board.Pieces.Values) stock[Slot(kind)]++;

        // Breadth first over (cell, where the liquid comes from, pieces spent), one layer per piece: the first layer
        // that reaches the drain holds the shortest ways, and of those the one that keeps most pieces where they
        // stand wins. The liquid never runs up and every row is crossed one way, so a way cannot come back to a cell it used.
        var layer = new List<Step> { new(board.Start + PieceKinds.Sides(CellContentType.StartPipe).Output, board.Start, default, null, default, 0) };
        var next = new Dictionary<(Int2 Cell, Int2 From, Spent Spent), Step>();
        while (layer.Count > 0)
        {
            Step? best = null;
            next.Clear();
            foreach (var step in layer)
            {
                if (step.Cell == board.End)
                {
                    if (Flow.Takes(step.From, board.End, CellContentType.EndPipe) && (best is null || step.Kept > best.Kept)) best = step;
                    continue;
                }
                if (!board.TakesPiece(step.Cell)) continue;
                board.Pieces.TryGetValue(step.Cell, out var standing);
                for (int slot = 0; slot < stock.Length; slot++)
                {
                    var kind = PieceKinds.Movable[slot];
                    if (!Flow.Takes(step.From, step.Cell, kind) || step.Spent[slot] >= stock[slot]) continue;
                    int kept = step.Kept + (board.Pieces.ContainsKey(step.Cell) && standing == kind ? 1 : 0);
                    var child = new Step(step.Cell + PieceKinds.Sides(kind).Output, step.Cell, step.Spent.Plus(slot), step, new PlacedPiece(kind, step.Cell), kept);
                    var key = (child.Cell, child.From, child.Spent);
                    if (!next.TryGetValue(key, out var held) || child.Kept > held.Kept) next[key] = child;
                }
            }
            if (best is not null) return new LevelSolution(best.Path());
            layer = next.Values.ToList();
        }
        return null;
    }

    /// <summary>Whether the liquid reaches the drain before the player moves anything: such a level plays itself.</summary>
    public static bool CompleteAtStart(LevelFile level) => Flow.Complete(Board.Of(level));

    private static int Slot(CellContentType kind) => Array.IndexOf(PieceKinds.Movable, kind);

    /// <summary>How many pieces of each movable kind a way has used, a byte a kind: no board holds 256 of one.</summary>
    private readonly record struct Spent(ulong Counts)
    {
        public int this[int slot] => (int)(Counts >> (8 * slot)) & 0xFF;

        public Spent Plus(int slot) => new(Counts + (1UL << (8 * slot)));
    }

    private sealed record Step(Int2 Cell, Int2 From, Spent Spent, Step? Previous, PlacedPiece Piece, int Kept)
    {
        public List<PlacedPiece> Path()
        {
            var pieces = new List<PlacedPiece>();
            for (var s = this; s.Previous is not null; s = s.Previous) pieces.Add(s.Piece);
            pieces.Reverse();
            return pieces;
        }
    }
}
