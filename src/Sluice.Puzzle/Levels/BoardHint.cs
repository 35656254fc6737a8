using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Puzzle;

/// <summary>
/// The next step of a fewest-pieces way to finish a level from the board as it stands, the player's pieces
/// included: fix the first cell of the checker's way, from the source on, that does not hold its piece yet.
/// </summary>
public static class BoardHint
{
    /// <param name="board">The movable pieces on the board now.</param>
    /// <param name="panel">The pieces in the panel now.</param>
    /// <returns>The step, or none when the board is finished.</returns>
    public static Hint? Next(LevelFile level, IReadOnlyList<PlacedPiece> board, IReadOnlyList<CellContentType> panel)
    {
        var now = level with { Placed = board, Panel = panel };
        if (LevelChecker.CompleteAtStart(now)) return null;
        var way = LevelChecker.Solve(now);
        // With every piece movable this only happens to a level that could never be finished: clear the board first.
        if (way is null) return board.Count > 0 ? Hint.TakeBack(board[^1].Kind, board[^1].Cell) : null;

        var standing = board.ToDictionary(p => p.Cell, p => p.Kind);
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
            var spare = board.First(p => p.Kind == piece.Kind && (!wanted.TryGetValue(p.Cell, out var kind) || kind != p.Kind));
            return Hint.Move(piece.Kind, spare.Cell, piece.Cell);
        }
        return null;
    }
}
