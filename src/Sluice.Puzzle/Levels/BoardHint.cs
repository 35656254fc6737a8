namespace Sluice.Puzzle;

/// <summary>
/// The next step of a fewest-pieces way to finish a level from the board as it stands, the player's pieces
/// included: fix the first cell of the checker's way, from the source on, that does not hold its piece yet.
/// </summary>
public static class BoardHint
{
    /// <param name="board">The board now, with the movable pieces on it.</param>
    /// <param name="panel">The pieces in the panel now.</param>
    /// <returns>The step, or none when the board is finished.</returns>
    public static Hint? Next(Board board, IReadOnlyList<CellContentType> panel)
    {
        if (Flow.Complete(board)) return null;
        var way = LevelChecker.Solve(board, panel);
        var standing = board.Pieces;
        // With every piece movable this only happens to a level that could never be finished: clear the board first.
        if (way is null) return standing.Count > 0 && standing.Last() is var (cell, kind) ? Hint.TakeBack(kind, cell) : null;

        var wanted = way.Pieces.ToDictionary(p => p.Cell, p => p.Kind);
        foreach (var piece in way.Pieces)
        {
            if (standing.TryGetValue(piece.Cell, out var there))
            {
                if (there == piece.Kind) continue;
                // A wrong piece in the way: move it where the way needs its kind, else send it back.
                var target = way.Pieces.Where(p => p.Kind == there && !standing.ContainsKey(p.Cell)).Select(p => (Int2?)p.Cell).FirstOrDefault();
                return target is { } to ? Hint.Move(there, piece.Cell, to) : Hint.TakeBack(there, piece.Cell);
            }
            if (panel.Contains(piece.Kind)) return Hint.Place(piece.Kind, piece.Cell);
            // None left in the panel: the way counts on a piece of this kind that stands where the way does not want it.
            var spare = standing.First(p => p.Value == piece.Kind && (!wanted.TryGetValue(p.Key, out var kind) || kind != p.Value));
            return Hint.Move(piece.Kind, spare.Key, piece.Cell);
        }
        return null;
    }
}
