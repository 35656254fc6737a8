namespace Sluice.Puzzle;

/// <summary>
/// A board as the rules see it: its size, the source and the drain, the rocks and the movable pieces that stand
/// on it. The checker, the hint, the generator and the live game read into this one value.
/// </summary>
public sealed record Board(Int2 MapSize, Int2 Start, Int2 End, IReadOnlySet<Int2> Rocks, IReadOnlyDictionary<Int2, CellContentType> Pieces)
{
    public static Board Of(LevelFile level) => new(level.MapSize, level.Start, level.End, level.Obstacles.ToHashSet(), Standing(level.Placed));

    /// <summary>The same ground with other pieces on it.</summary>
    public Board With(IEnumerable<PlacedPiece> pieces) => this with { Pieces = Standing(pieces) };

    /// <summary>
    /// The board after the move: what a move does to a board, for the game's undo, the replays and the tests.
    /// The piece must stand on the cell it leaves, and the cell it goes to must take it and be free.
    /// </summary>
    /// <exception cref="IllegalMoveException">The board does not allow the move; the message says why.</exception>
    public Board Apply(Move move)
    {
        if (move.From == move.To) throw new IllegalMoveException($"{move} goes from where it already is");
        var pieces = new Dictionary<Int2, CellContentType>(Pieces);
        if (move.From is { } from && !(pieces.Remove(from, out var left) && left == move.Piece))
            throw new IllegalMoveException($"there is no {move.Piece} on {Move.Place(from)} to take");
        if (move.To is { } to)
        {
            if (!TakesPiece(to)) throw new IllegalMoveException($"{Move.Place(to)} takes no piece");
            if (!pieces.TryAdd(to, move.Piece)) throw new IllegalMoveException($"{Move.Place(to)} already holds a {pieces[to]}");
        }
        return this with { Pieces = pieces };
    }

    public bool Inside(Int2 cell) => cell.x >= 0 && cell.y >= 0 && cell.x < MapSize.x && cell.y < MapSize.y;

    /// <summary>Whether a movable piece may stand on the cell: inside, and no rock, source or drain there.</summary>
    public bool TakesPiece(Int2 cell) => Inside(cell) && cell != Start && cell != End && !Rocks.Contains(cell);

    /// <summary>The kind on a cell, the source and the drain included; none on an empty cell or a rock.</summary>
    public CellContentType? PipeAt(Int2 cell) =>
        cell == Start ? CellContentType.StartPipe : cell == End ? CellContentType.EndPipe : Pieces.TryGetValue(cell, out var kind) ? kind : null;

    private static Dictionary<Int2, CellContentType> Standing(IEnumerable<PlacedPiece> pieces) => pieces.ToDictionary(p => p.Cell, p => p.Kind);
}

/// <summary>Which cells the liquid fills from the source: the link rule of the pipes, written once.</summary>
public static class Flow
{
    /// <summary>
    /// Whether liquid leaving <paramref name="from"/> through the side that faces <paramref name="cell"/> enters a
    /// pipe of <paramref name="kind"/> there: the pipe's input must face back.
    /// </summary>
    public static bool Takes(Int2 from, Int2 cell, CellContentType kind) => Links(from, cell - from, cell, PieceKinds.Sides(kind).Input);

    /// <summary>
    /// The link rule: a pipe on <paramref name="from"/> passes its liquid to the pipe on <paramref name="to"/> when
    /// its output leads there and that pipe's input faces back. The live chain of pipes links by it too.
    /// </summary>
    public static bool Links(Int2 from, Int2 fromOutput, Int2 to, Int2 toInput) => from + fromOutput == to && to + toInput == from;

    /// <summary>
    /// The cells that fill, from the source on, in the order the liquid reaches them. It never runs up, and along
    /// a row only one way (the table of kinds sees to both), so it cannot come back to a cell.
    /// </summary>
    public static IReadOnlyList<Int2> Filled(Board board)
    {
        var filled = new List<Int2> { board.Start };
        var from = board.Start;
        var cell = board.Start + PieceKinds.Sides(CellContentType.StartPipe).Output;
        while (board.Inside(cell) && board.PipeAt(cell) is { } kind && Takes(from, cell, kind))
        {
            filled.Add(cell);
            (from, cell) = (cell, cell + PieceKinds.Sides(kind).Output);
        }
        return filled;
    }

    /// <summary>Whether the liquid reaches the drain.</summary>
    public static bool Complete(Board board) => Filled(board).Contains(board.End);
}

/// <summary>A board as lines of text, one glyph a cell from the table of kinds, for reports of a stuck run.</summary>
public static class BoardText
{
    public const char Empty = '·';

    public static IEnumerable<string> Lines(Board board)
    {
        for (int y = 0; y < board.MapSize.y; y++)
        {
            var line = new char[board.MapSize.x];
            for (int x = 0; x < board.MapSize.x; x++)
            {
                var cell = new Int2(x, y);
                line[x] = board.Rocks.Contains(cell) ? PieceKinds.Of(CellContentType.Obstacle).Glyph
                    : board.PipeAt(cell) is { } kind ? PieceKinds.Of(kind).Glyph : Empty;
            }
            yield return new string(line);
        }
    }
}
