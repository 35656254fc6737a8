using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>
/// Every way through a level, tried one cell after another from the source: each kind whose input faces where
/// the liquid comes from, while the stock lasts, on a cell that no earlier piece of the way took. Slow, and
/// sure: it assumes nothing of the board's shape.
/// </summary>
public static class BruteForceWay
{
    public sealed record Best(int Pieces, int Kept);

    public static Best? Search(LevelFile level)
    {
        var stock = level.Panel.Concat(level.Placed.Select(p => p.Kind)).GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count());
        var standing = level.Placed.ToDictionary(p => p.Cell, p => p.Kind);
        var blocked = new HashSet<Int2>(level.Obstacles) { level.Start };
        var used = new HashSet<Int2>();
        Best? best = null;

        void Walk(Int2 cell, Int2 from, int pieces, int kept)
        {
            if (cell == level.End)
            {
                // The drain takes the liquid from above only.
                if (from == level.End + Int2.Up && (best is null || pieces < best.Pieces || (pieces == best.Pieces && kept > best.Kept)))
                    best = new Best(pieces, kept);
                return;
            }
            if (cell.x < 0 || cell.y < 0 || cell.x >= level.MapSize.x || cell.y >= level.MapSize.y) return;
            if (blocked.Contains(cell) || !used.Add(cell)) return;
            foreach (var kind in PieceKinds.Movable)
            {
                var (input, output) = PieceKinds.Sides(kind);
                if (cell + input != from || stock.GetValueOrDefault(kind) == 0) continue;
                stock[kind]--;
                Walk(cell + output, cell, pieces + 1, kept + (standing.GetValueOrDefault(cell, CellContentType.Obstacle) == kind ? 1 : 0));
                stock[kind]++;
            }
            used.Remove(cell);
        }

        Walk(level.Start + Int2.Down, level.Start, 0, 0);
        return best;
    }

    /// <summary>Whether the liquid runs from the source to the drain through exactly these pieces.</summary>
    public static bool Flows(LevelFile level, IReadOnlyList<PlacedPiece> pieces)
    {
        var at = pieces.ToDictionary(p => p.Cell, p => p.Kind);
        Int2 from = level.Start, cell = level.Start + Int2.Down;
        for (int steps = 0; steps <= pieces.Count; steps++)
        {
            if (cell == level.End) return from == level.End + Int2.Up;
            if (!at.TryGetValue(cell, out var kind)) return false;
            var (input, output) = PieceKinds.Sides(kind);
            if (cell + input != from) return false;
            (from, cell) = (cell, cell + output);
        }
        return false;
    }
}
