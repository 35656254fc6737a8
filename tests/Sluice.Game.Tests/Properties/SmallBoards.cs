using CsCheck;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>Random levels of up to 4 × 4 cells that the level reader takes: rocks, pieces on the board and in the panel.</summary>
public static class SmallBoards
{
    // A cell's draw: a movable kind below the number of kinds, then a rock, else nothing.
    private static readonly int Rock = PieceKinds.Movable.Length;
    private const int Draws = 13;
    // Panels hold more straights down than other kinds, as most ways mostly drop.
    private static readonly int[] PanelDraws = { 0, 0, 0, 1, 2, 3, 4, 5 };

    /// <summary>The source lies on the top row and the drain below it, not right under it, so every way needs pieces.</summary>
    public static readonly Gen<LevelFile> Any =
        from columns in Gen.Int[1, 4]
        from rows in Gen.Int[columns == 1 ? 3 : 2, 4]
        from start in Gen.Int[0, columns * rows]
        from end in Gen.Int[0, columns * rows]
        from cells in Gen.Int[0, Draws].Array[columns * rows]
        from panel in Gen.Int[0, PanelDraws.Length - 1].Array[columns * rows / 2, columns * rows]
        select Build(new Int2(columns, rows), start, end, cells, panel);

    /// <summary>Boards the checker can finish, so every board reached from them can be finished too.</summary>
    public static readonly Gen<LevelFile> Solvable = Any.Where(level => LevelChecker.Solve(level) is not null);

    public static IEnumerable<Int2> Cells(Int2 size)
    {
        for (int y = 0; y < size.y; y++)
            for (int x = 0; x < size.x; x++) yield return new Int2(x, y);
    }

    private static LevelFile Build(Int2 size, int start, int end, int[] draws, int[] panel)
    {
        var cells = Cells(size).ToList();
        // The source on the top row, as in the shipped levels, leaves the most room for a way.
        var sources = cells.Where(c => c.y == 0).ToList();
        var source = sources[start % sources.Count];
        var below = cells.Where(c => c.y > source.y && c != source + Int2.Down).ToList();
        var drain = below[end % below.Count];
        cells.Remove(source);
        cells.Remove(drain);
        var rocks = new List<Int2>();
        var placed = new List<PlacedPiece>();
        for (int i = 0; i < cells.Count; i++)
        {
            if (draws[i] < Rock) placed.Add(new PlacedPiece(PieceKinds.Movable[draws[i]], cells[i]));
            else if (draws[i] == Rock) rocks.Add(cells[i]);
        }
        var free = cells.Except(rocks).ToList();
        return new LevelFile
        {
            FileName = "random.json",
            Name = "Random",
            MapSize = size,
            CellSize = new Int2(1, 1),
            Start = source,
            End = drain,
            Obstacles = rocks,
            Placed = placed,
            Panel = panel.Select(k => PieceKinds.Movable[PanelDraws[k]]).ToArray(),
            // The hint of the first level must point at a cell that takes a piece; a board of rocks has none to offer.
            Tutorial = free.Count > 0 ? free[0] : source,
            EndSequence = new EndSequence(1, 1, 0, 0),
            UpperScene = "tower",
            LowerScene = "van",
        };
    }
}
