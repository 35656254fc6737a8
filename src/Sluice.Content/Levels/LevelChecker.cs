using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The pieces of one way through a level, from the cell below the source to the cell above the drain.</summary>
public sealed record LevelSolution(IReadOnlyList<PlacedPiece> Pieces);

/// <summary>
/// Decides whether a level can be completed with its movable pieces (those in the panel and those already on
/// the board, which the player may lift) and finds a way with the fewest pieces. Obstacles, the source and
/// the drain stay where they are; every other cell may take a piece.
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

        // Breadth first over (cell, where the liquid comes from, pieces spent): the first arrival is the shortest.
        // The liquid never runs up and every row is crossed one way, so a way cannot come back to a cell it used.
        var first = new Step(level.Start + startOutput, level.Start, new int[stock.Length], null, default);
        var queue = new Queue<Step>();
        var seen = new HashSet<string>();
        queue.Enqueue(first);
        while (queue.Count > 0)
        {
            var step = queue.Dequeue();
            if (step.Cell == level.End)
            {
                if (step.From == level.End + endInput) return new LevelSolution(step.Path());
                continue;
            }
            if (!Inside(level, step.Cell) || blocked.Contains(step.Cell)) continue;
            if (!seen.Add(step.Key)) continue;
            foreach (var kind in PieceKinds.Movable)
            {
                var (input, output) = PieceKinds.Sides(kind);
                int slot = Slot(kind);
                if (step.Cell + input != step.From || step.Spent[slot] >= stock[slot]) continue;
                var spent = (int[])step.Spent.Clone();
                spent[slot]++;
                queue.Enqueue(new Step(step.Cell + output, step.Cell, spent, step, new PlacedPiece(kind, step.Cell)));
            }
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

    private sealed record Step(Int2 Cell, Int2 From, int[] Spent, Step? Previous, PlacedPiece Piece)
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
            if (LevelChecker.CompleteAtStart(entry.Level))
            {
                output.WriteLine($"{entry.FileName}: complete before play");
                allGood = false;
                continue;
            }
            var solution = LevelChecker.Solve(entry.Level);
            if (solution is null)
            {
                output.WriteLine($"{entry.FileName}: unsolvable");
                allGood = false;
            }
            else output.WriteLine($"{entry.FileName}: solvable, {solution.Pieces.Count} {(solution.Pieces.Count == 1 ? "piece" : "pieces")}");
        }
        return allGood;
    }
}
