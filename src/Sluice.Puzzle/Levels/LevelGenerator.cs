using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Puzzle;

/// <summary>A dealt level and the fewest pieces the checker proved for it.</summary>
public sealed record DealtLevel(LevelFile Level, int Fewest);

/// <summary>
/// Deals the levels after the shipped catalogue, each from its own level number, so a number always gives the
/// same level. A way is drawn row by row (drops, runs to the right, single steps to the left) to a length on
/// a curve that goes on from the catalogue's; rocks, decoys, pieces already on the way, pieces in the way and
/// pieces to fetch are added; then the checker proves it and rocks close the shortcuts it finds. A deal that
/// is unsolvable, complete before play or off the curve is dealt again.
/// </summary>
public static class LevelGenerator
{
    /// <summary>The fewest pieces of the shipped catalogue's last level, where the curve goes on from.</summary>
    public const int CurveStart = 16;
    /// <summary>Where the curve of fewest pieces levels off.</summary>
    public const int CurveTop = 26;
    /// <summary>How far above the curve a level's fewest pieces may lie.</summary>
    public const int Band = 4;
    public const int MaxSide = 12;

    private const int Attempts = 40;
    private const int MaxShortcutRocks = 40;

    private static readonly string[] Adjectives = { "Winding", "Hidden", "Rocky", "Long", "Crooked", "Quiet", "Steep", "Narrow", "Busy", "Old" };
    private static readonly string[] Nouns = { "weir", "channel", "culvert", "gully", "flume", "race", "conduit", "spillway", "ditch", "aqueduct" };

    /// <summary>The lowest fewest pieces a level may need: rising one piece every eight levels from the catalogue's end.</summary>
    public static int Floor(int level, int firstLevel) => Math.Min(CurveTop, CurveStart + Math.Max(0, level - firstLevel + 1) / 8);

    /// <summary>Deals level number <paramref name="level"/> (zero-based), the first dealt one being <paramref name="firstLevel"/>.</summary>
    public static DealtLevel Deal(int level, int firstLevel) => Deal(level, firstLevel, salt: 0);

    /// <param name="salt">Deals another level of the same difficulty for every value; 0 is the endless levels' own.</param>
    public static DealtLevel Deal(int level, int firstLevel, int salt)
    {
        int floor = Floor(level, firstLevel);
        DealtLevel? closest = null;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var random = new Random(HashCode(level, attempt, salt));
            if (Draw(level, firstLevel, floor, random) is not { } dealt) continue;
            if (dealt.Fewest >= floor && dealt.Fewest <= floor + Band) return dealt;
            if (closest is null || Distance(dealt.Fewest, floor) < Distance(closest.Fewest, floor)) closest = dealt;
        }
        // Every drawn way is laid with its own pieces, so some deal was solvable; keep the nearest to the curve.
        return closest ?? throw new InvalidOperationException($"no level could be dealt for level {level + 1}");
    }

    private static int Distance(int fewest, int floor) => fewest < floor ? floor - fewest : Math.Max(0, fewest - floor - Band);

    // Seeds must not depend on the runtime's string hashing, which changes from run to run.
    private static int HashCode(int level, int attempt, int salt) => unchecked(level * 7919 + attempt * 104729 + 17 + salt * 1000003);

    private static DealtLevel? Draw(int level, int firstLevel, int floor, Random random)
    {
        int depth = level - firstLevel;
        int rows = Math.Min(MaxSide, 9 + depth / 30 + random.Next(0, 3));
        int columns = Math.Min(MaxSide, 6 + depth / 40 + random.Next(0, 2));
        var size = new Int2(columns, rows);
        int length = floor + random.Next(0, Band);
        var way = DrawWay(size, length, random);
        var start = new Int2(way[0].Cell.x, 0);
        var end = new Int2(way[^1].Cell.x, rows - 1);
        var onWay = way.Select(p => p.Cell).ToHashSet();

        var free = new List<Int2>();
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                var cell = new Int2(x, y);
                if (cell != start && cell != end && !onWay.Contains(cell)) free.Add(cell);
            }
        Shuffle(free, random);

        var panel = way.Select(p => p.Kind).ToList();
        var placed = new List<PlacedPiece>();
        // Pieces already on the way, a piece standing in the way, and pieces to fetch from elsewhere on the board.
        foreach (var kept in Pick(way, 1 + depth / 60, random)) { placed.Add(kept); panel.Remove(kept.Kind); }
        var taken = placed.Select(p => p.Cell).ToHashSet();
        foreach (var blocking in Pick(way.Where(p => !taken.Contains(p.Cell)).ToList(), depth >= 10 ? 1 : 0, random))
        {
            placed.Add(new PlacedPiece(Other(blocking.Kind, random), blocking.Cell));
            taken.Add(blocking.Cell);
        }
        int fetch = Math.Min(free.Count / 4, 1 + depth / 50);
        foreach (var spare in Pick(way.Where(p => !taken.Contains(p.Cell)).ToList(), fetch, random))
        {
            var cell = free[^1];
            free.RemoveAt(free.Count - 1);
            placed.Add(new PlacedPiece(spare.Kind, cell));
            panel.Remove(spare.Kind);
        }
        for (int decoys = 1 + random.Next(0, 3); decoys > 0; decoys--) panel.Insert(random.Next(0, panel.Count + 1), PieceKinds.Movable[random.Next(PieceKinds.Movable.Length)]);
        Shuffle(panel, random);

        double density = 0.25 + random.NextDouble() * 0.2;
        var obstacles = free.Take((int)(free.Count * density)).ToList();
        var open = free.Skip(obstacles.Count).ToHashSet();
        var file = Level(level, size, start, end, obstacles, placed, panel, random);

        // Close the shortcuts the checker finds with rocks on open cells, so the way keeps its length.
        for (int closed = 0; closed < MaxShortcutRocks; closed++)
        {
            if (LevelChecker.CompleteAtStart(file)) return null;
            var solution = LevelChecker.Solve(file);
            if (solution is null) return null;
            if (solution.Pieces.Count >= floor) return new DealtLevel(file, solution.Pieces.Count);
            var shortcut = solution.Pieces.Select(p => p.Cell).FirstOrDefault(open.Contains, new Int2(-1, -1));
            if (shortcut.x < 0) return new DealtLevel(file, solution.Pieces.Count);
            open.Remove(shortcut);
            obstacles.Add(shortcut);
            file = file with { Obstacles = obstacles.ToArray() };
        }
        return null;
    }

    /// <summary>A way from row 1 to the row above the last, as pieces, about <paramref name="length"/> long.</summary>
    private static List<PlacedPiece> DrawWay(Int2 size, int length, Random random)
    {
        int rows = size.y - 2;
        int column = random.Next(0, size.x);
        var way = new List<PlacedPiece>();
        for (int row = 1; row <= rows; row++)
        {
            int rowsLeft = rows - row + 1;
            int sideways = Math.Max(0, length - way.Count - rowsLeft);
            // Sideways cells still owed, spread over the rows that are left, with some chance of a plain drop.
            double want = (double)sideways / rowsLeft;
            bool turn = sideways > 0 && random.NextDouble() < Math.Min(0.9, 0.35 + want);
            bool canRight = column < size.x - 1, canLeft = column > 0;
            if (turn && canRight && (!canLeft || random.NextDouble() < 0.6))
            {
                int reach = Math.Min(size.x - 1 - column, Math.Max(1, (int)Math.Round(want + random.NextDouble() * 2)));
                way.Add(new PlacedPiece(CellContentType.Corner0Pipe, new Int2(column, row)));
                for (int x = column + 1; x < column + reach; x++) way.Add(new PlacedPiece(CellContentType.HorizontalStarightPipe, new Int2(x, row)));
                column += reach;
                way.Add(new PlacedPiece(CellContentType.Corner2Pipe, new Int2(column, row)));
            }
            else if (turn && canLeft)
            {
                way.Add(new PlacedPiece(CellContentType.Corner1Pipe, new Int2(column, row)));
                column--;
                way.Add(new PlacedPiece(CellContentType.Corner3Pipe, new Int2(column, row)));
            }
            else way.Add(new PlacedPiece(CellContentType.VerticalStarightPipe, new Int2(column, row)));
        }
        return way;
    }

    private static LevelFile Level(int level, Int2 size, Int2 start, Int2 end, IReadOnlyList<Int2> obstacles, IReadOnlyList<PlacedPiece> placed,
        IReadOnlyList<CellContentType> panel, Random random) => new()
        {
            FileName = $"{level + 1:D3}-dealt.json",
            Name = $"{Adjectives[random.Next(Adjectives.Length)]} {Nouns[random.Next(Nouns.Length)]}",
            MapSize = size,
            CellSize = new Int2(1, 1),
            Start = start,
            End = end,
            Obstacles = obstacles.ToArray(),
            Placed = placed.ToArray(),
            Panel = panel.ToArray(),
            Tutorial = start + Int2.Down,
            EndSequence = new EndSequence(0.6f, 0.5f, 1.0f, 7.0f),
            UpperScene = LevelFileReader.UpperScenes[random.Next(LevelFileReader.UpperScenes.Length)],
            LowerScene = LevelFileReader.LowerScenes[random.Next(LevelFileReader.LowerScenes.Length)],
        };

    private static IEnumerable<PlacedPiece> Pick(IReadOnlyList<PlacedPiece> pieces, int count, Random random)
    {
        var order = pieces.ToList();
        Shuffle(order, random);
        return order.Take(Math.Min(count, order.Count)).ToList();
    }

    private static CellContentType Other(CellContentType kind, Random random)
    {
        var others = PieceKinds.Movable.Where(k => k != kind).ToArray();
        return others[random.Next(others.Length)];
    }

    private static void Shuffle<T>(IList<T> items, Random random)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = random.Next(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
