namespace Sluice.Puzzle;

/// <summary>A dealt level and the fewest pieces the checker proved for it.</summary>
public sealed record DealtLevel(LevelFile Level, int Fewest);

/// <summary>
/// Deals the levels after the shipped catalogue, each from its own level number, so a number always gives the
/// same level, and every number up to the largest has one. Its shape (<see cref="DealShape"/>) says how many
/// pieces it should need; a way of about that length is drawn row by row (drops, runs to the right, single
/// steps to the left) on a board sized to it; rocks are laid in the shape's pattern, pieces are put on the
/// way, in the way and elsewhere to fetch; then the checker proves it and rocks close the shortcuts it finds.
/// A deal that is unsolvable, complete before play or off its shape is dealt again.
/// </summary>
public static class LevelGenerator
{
    public const int MaxSide = LevelFileReader.MaxMapSide;
    private const int MinRows = 5;
    private const int MinColumns = 3;

    private const int Attempts = 24;
    private const int MaxShortcuts = 12;

    /// <summary>Deals level number <paramref name="level"/> (zero-based), the first dealt one being <paramref name="firstLevel"/>.</summary>
    public static DealtLevel Deal(int level, int firstLevel) => Deal(level, firstLevel, salt: 0);

    /// <param name="salt">Deals another level of the same difficulty for every value; 0 is the endless levels' own.</param>
    public static DealtLevel Deal(int level, int firstLevel, int salt)
    {
        long depth = Math.Max(0L, (long)level - firstLevel);
        var shape = DealShape.For(depth, new Random(Seed(level, 0, salt)));
        DealtLevel? closest = null;
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            var random = new Random(Seed(level, attempt, salt));
            if (Draw(level, shape, random, decorated: true) is not { } dealt) continue;
            if (shape.Fits(dealt.Fewest)) return dealt;
            if (closest is null || shape.Distance(dealt.Fewest) < shape.Distance(closest.Fewest)) closest = dealt;
        }
        // The bare way with its own pieces and no rocks can always be finished and is never complete before play.
        return closest ?? Draw(level, shape, new Random(Seed(level, Attempts + 1, salt)), decorated: false)!;
    }

    /// <summary>A seed from the level number and the attempt, mixed so that neighbouring numbers deal unalike; it never depends on the runtime's string hashing.</summary>
    private static int Seed(int level, int attempt, int salt)
    {
        ulong z = ((ulong)(uint)level << 8 | (uint)attempt) + ((ulong)(uint)salt << 40) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & int.MaxValue);
    }

    private static DealtLevel? Draw(int level, DealShape shape, Random random, bool decorated)
    {
        var size = BoardFor(shape.Target, random);
        var way = DrawWay(size, shape.Target, random);
        var start = new Int2(way[0].Cell.x, 0);
        var end = new Int2(way[^1].Cell.x, size.y - 1);
        var onWay = way.Select(p => p.Cell).ToHashSet();

        var free = new List<Int2>();
        for (int y = 0; y < size.y; y++)
            for (int x = 0; x < size.x; x++)
            {
                var cell = new Int2(x, y);
                if (cell != start && cell != end && !onWay.Contains(cell)) free.Add(cell);
            }
        Shuffle(free, random);

        var panel = way.Select(p => p.Kind).ToList();
        var placed = new List<PlacedPiece>();
        var obstacles = new List<Int2>();
        if (decorated)
        {
            Pieces(way, free, panel, placed, shape, random);
            obstacles = RockPatterns.Lay(shape.Pattern, size, free, random);
        }
        Shuffle(panel, random);
        var open = free.Except(obstacles).ToHashSet();
        var file = Level(level, size, start, end, obstacles, placed, panel, shape, random);

        if (LevelChecker.CompleteAtStart(file)) return null;
        // Close the shortcuts the checker finds with rocks on their open cells (never the way's), so the way keeps its length.
        for (int closed = 0; closed <= MaxShortcuts; closed++)
        {
            var solution = LevelChecker.Solve(file);
            if (solution is null) return null;
            var shortcut = solution.Pieces.Select(p => p.Cell).Where(open.Contains).ToList();
            if (solution.Pieces.Count >= shape.Target - 1 || !decorated || shortcut.Count == 0) return new DealtLevel(file, solution.Pieces.Count);
            open.ExceptWith(shortcut);
            obstacles.AddRange(shortcut);
            file = file with { Obstacles = obstacles.ToArray() };
        }
        return null;
    }

    /// <summary>Rows enough for the drops, columns enough for the runs sideways, with some play either way.</summary>
    private static Int2 BoardFor(int target, Random random)
    {
        int rows = Math.Clamp(4 + target / 2 + random.Next(-2, 3), MinRows, Math.Min(MaxSide, target + 2));
        int sideways = target - (rows - 2);
        int columns = Math.Clamp(2 + sideways / 2 + random.Next(0, 4), MinColumns, MaxSide);
        return new Int2(columns, rows);
    }

    /// <summary>
    /// Pieces already on the way, pieces of another kind standing in the way, pieces to fetch from elsewhere on
    /// the board, and a few spare pieces in the panel; never so many on the way that the level plays itself.
    /// </summary>
    private static void Pieces(List<PlacedPiece> way, List<Int2> free, List<CellContentType> panel, List<PlacedPiece> placed, DealShape shape, Random random)
    {
        var taken = new HashSet<Int2>();
        foreach (var kept in Pick(way, Math.Min(way.Count / 3, random.Next(0, 3)), random))
        {
            placed.Add(kept);
            panel.Remove(kept.Kind);
            taken.Add(kept.Cell);
        }
        int blocking = shape.Mood == DealMood.Breather ? random.Next(0, 2) : random.Next(1, 3);
        foreach (var inTheWay in Pick(way.Where(p => !taken.Contains(p.Cell)).ToList(), blocking, random))
        {
            placed.Add(new PlacedPiece(Other(inTheWay.Kind, random), inTheWay.Cell));
            taken.Add(inTheWay.Cell);
        }
        int fetch = Math.Min(free.Count / 4, random.Next(0, 3));
        foreach (var spare in Pick(way.Where(p => !taken.Contains(p.Cell)).ToList(), fetch, random))
        {
            placed.Add(new PlacedPiece(spare.Kind, free[^1]));
            free.RemoveAt(free.Count - 1);
            panel.Remove(spare.Kind);
        }
        for (int decoys = 1 + random.Next(0, 3); decoys > 0; decoys--) panel.Add(PieceKinds.Movable[random.Next(PieceKinds.Movable.Length)]);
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
        IReadOnlyList<CellContentType> panel, DealShape shape, Random random)
    {
        var coins = shape.Coins ? Coins(size, random) : Array.Empty<CoinSpot>();
        return new LevelFile
        {
            FileName = $"{(long)level + 1:D3}-dealt.json",
            Name = DealtNames.Of(shape, size, coins.Length, random),
            MapSize = size,
            CellSize = new Int2(1, 1),
            Start = start,
            End = end,
            Obstacles = obstacles.ToArray(),
            Placed = placed.ToArray(),
            Panel = panel.ToArray(),
            Tutorial = start + Int2.Down,
            EndSequence = new EndSequence(0.6f, 0.5f, 1.0f, 7.0f),
            UpperScene = shape.UpperScene,
            LowerScene = shape.LowerScene,
            Coins = coins,
        };
    }

    /// <summary>One to three coins, in either scene, within the scene's width and a little above its ground.</summary>
    private static CoinSpot[] Coins(Int2 size, Random random)
    {
        float half = Math.Max(0.5f, size.x * 0.5f - 0.5f);
        return Enumerable.Range(0, random.Next(1, 4)).Select(_ => new CoinSpot(
            LevelFileReader.CoinScenes[random.Next(LevelFileReader.CoinScenes.Length)],
            new Float2(MathF.Round((float)(random.NextDouble() * 2 - 1) * half, 1), MathF.Round(0.5f + (float)random.NextDouble() * 2, 1)))).ToArray();
    }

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
