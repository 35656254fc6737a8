using Sluice.Engine;
using Sluice.Game;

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
    public static LevelSolution? Solve(LevelFile level)
    {
        var stock = new int[PieceKinds.Movable.Length];
        foreach (var kind in level.Panel) stock[Slot(kind)]++;
        foreach (var piece in level.Placed) stock[Slot(piece.Kind)]++;
        var blocked = new HashSet<Int2>(level.Obstacles) { level.Start, level.End };
        var (endInput, _) = PieceKinds.Sides(CellContentType.EndPipe);
        var (_, startOutput) = PieceKinds.Sides(CellContentType.StartPipe);

        var onBoard = level.Placed.ToDictionary(p => p.Cell, p => p.Kind);

        // Breadth first over (cell, where the liquid comes from, pieces spent), one layer per piece: the first layer
        // that reaches the drain holds the shortest ways, and of those the one that keeps most pieces where they
        // stand wins. The liquid never runs up and every row is crossed one way, so a way cannot come back to a cell it used.
        var layer = new List<Step> { new(level.Start + startOutput, level.Start, new int[stock.Length], null, default, 0) };
        while (layer.Count > 0)
        {
            Step? best = null;
            var next = new Dictionary<string, Step>();
            foreach (var step in layer)
            {
                if (step.Cell == level.End)
                {
                    if (step.From == level.End + endInput && (best is null || step.Kept > best.Kept)) best = step;
                    continue;
                }
                if (!Inside(level, step.Cell) || blocked.Contains(step.Cell)) continue;
                foreach (var kind in PieceKinds.Movable)
                {
                    var (input, output) = PieceKinds.Sides(kind);
                    int slot = Slot(kind);
                    if (step.Cell + input != step.From || step.Spent[slot] >= stock[slot]) continue;
                    var spent = (int[])step.Spent.Clone();
                    spent[slot]++;
                    int kept = step.Kept + (onBoard.TryGetValue(step.Cell, out var standing) && standing == kind ? 1 : 0);
                    var child = new Step(step.Cell + output, step.Cell, spent, step, new PlacedPiece(kind, step.Cell), kept);
                    if (!next.TryGetValue(child.Key, out var held) || child.Kept > held.Kept) next[child.Key] = child;
                }
            }
            if (best is not null) return new LevelSolution(best.Path());
            layer = next.Values.ToList();
        }
        return null;
    }

    /// <summary>Whether the liquid reaches the drain before the player moves anything: such a level plays itself.</summary>
    public static bool CompleteAtStart(LevelFile level)
    {
        var pieces = level.Placed.ToDictionary(p => p.Cell, p => p.Kind);
        var (endInput, _) = PieceKinds.Sides(CellContentType.EndPipe);
        var (_, startOutput) = PieceKinds.Sides(CellContentType.StartPipe);
        var from = level.Start;
        var cell = level.Start + startOutput;
        while (pieces.Remove(cell, out var kind))
        {
            var (input, output) = PieceKinds.Sides(kind);
            if (cell + input != from) return false;
            (from, cell) = (cell, cell + output);
        }
        return cell == level.End && from == level.End + endInput;
    }

    private static int Slot(CellContentType kind) => Array.IndexOf(PieceKinds.Movable, kind);

    private static bool Inside(LevelFile level, Int2 cell) => cell.x >= 0 && cell.y >= 0 && cell.x < level.MapSize.x && cell.y < level.MapSize.y;

    private sealed record Step(Int2 Cell, Int2 From, int[] Spent, Step? Previous, PlacedPiece Piece, int Kept)
    {
        public string Key => $"{Cell}|{From}|{string.Join(",", Spent)}";

        public List<PlacedPiece> Path()
        {
            var pieces = new List<PlacedPiece>();
            for (var s = this; s.Previous is not null; s = s.Previous) pieces.Add(s.Piece);
            pieces.Reverse();
            return pieces;
        }
    }
}

/// <summary>Checks every level of a catalogue and writes one line per level.</summary>
public static class CatalogueCheck
{
    /// <returns>Whether every level could be read and solved, and none is complete before play.</returns>
    public static bool Run(string directory, TextWriter output)
    {
        IReadOnlyList<CatalogueEntry> entries;
        try { entries = LevelCatalogue.Read(directory); }
        catch (LevelFileException refused)
        {
            output.WriteLine($"broken: {refused.Message}");
            return false;
        }
        bool allGood = true;
        foreach (var entry in entries)
        {
            if (entry.Level is null)
            {
                output.WriteLine($"{entry.FileName}: broken: {entry.Error}");
                allGood = false;
                continue;
            }
            var verdict = LevelVerdict.Of(entry.Level);
            output.WriteLine($"{entry.FileName}: {verdict.Text}");
            allGood &= verdict.Playable;
        }
        return allGood;
    }
}
