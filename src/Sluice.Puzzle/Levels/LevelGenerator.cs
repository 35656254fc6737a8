namespace Sluice.Puzzle;

/// <summary>A dealt level, the fewest pieces the checker proved for it and how many ways of that many pieces it has.</summary>
public sealed record DealtLevel(LevelFile Level, int Fewest, long Ways = 0);

/// <summary>
/// Deals the levels after the shipped catalogue, each from its own level number, so a number always gives the
/// same level, and every number up to the largest has one. Its shape (<see cref="DealShape"/>) says how many
/// pieces it should need; the rocks are laid first in the shape's pattern, then a way of about that length is
/// drawn row by row through their gaps (drops, runs to the right, single steps to the left), and as many false
/// gaps are opened as the way opened. Pieces are put on the way, in the way and elsewhere to fetch; then rocks
/// close, one at a time, the open cell that most of the other fewest ways cross, until a handful is left. A deal
/// that is unsolvable, complete before play, a bare column or off its shape is dealt again.
/// </summary>
public static class LevelGenerator
{
    public const int MaxSide = LevelFileReader.MaxMapSide;

    /// <summary>
    /// The deal's edition, part of the key a dealt level's stars are kept under: raise it with any change that
    /// deals other levels (the golden files of the tests show one), so that stars won on a level never show on another.
    /// </summary>
    public const int Edition = 2;

    /// <summary>The key a dealt level's stars are kept under: its number in this edition of the deal.</summary>
    public static string StarsKey(int level) => $"dealt{Edition}-{level + 1L}";

    /// <summary>
    /// The joins a dealt way is drawn with, from the side the liquid comes in to the side it leaves: a drop, a run
    /// right, the turns into and out of a run or a step. Each one's kind is looked up in the table, and spare pieces
    /// are drawn from these, so rows added to the table or moved in it deal the same levels.
    /// </summary>
    private static readonly (Int2 In, Int2 Out)[] Joins =
    {
        (Int2.Up, Int2.Down), (Int2.Left, Int2.Right), (Int2.Up, Int2.Right), (Int2.Up, Int2.Left), (Int2.Left, Int2.Down), (Int2.Right, Int2.Down),
    };

    private static readonly CellContentType[] Dealt = Joins.Select(j => Joining(j.In, j.Out)).ToArray();

    private const int MinRows = 5;
    private const int MinColumns = 3;
    private const int Attempts = 12;
    private const int MostRocksAdded = 30;
    /// <summary>The states the searches of one deal may meet in all, its attempts together: a bound on its time that every machine counts alike.</summary>
    private const long SearchBudget = 60_000;

    /// <summary>Deals level number <paramref name="level"/> (zero-based), the first dealt one being <paramref name="firstLevel"/>.</summary>
    public static DealtLevel Deal(int level, int firstLevel)
    {
        long depth = Math.Max(0L, (long)level - firstLevel);
        var shape = DealShape.For(depth, new SeededRandom(SeededRandom.Seed(level, 0)));
        return Deal(shape, attempt => SeededRandom.Seed(level, attempt), $"{(long)level + 1:D3}-dealt.json", level);
    }

    /// <summary>Deals a level of <paramref name="shape"/>.</summary>
    /// <param name="seed">The seed of each attempt, from 1 on.</param>
    /// <param name="serial">The number the level's name runs by, so that neighbours are named apart.</param>
    public static DealtLevel Deal(DealShape shape, Func<int, ulong> seed, string fileName, long serial)
    {
        DealtLevel? closest = null;
        var budget = new Budget(SearchBudget);
        for (int attempt = 1; attempt <= Attempts && budget.Left > 0; attempt++)
        {
            if (Draw(shape, new SeededRandom(seed(attempt)), fileName, serial, budget) is not { } dealt) continue;
            if (shape.Fits(dealt.Fewest) && dealt.Ways <= shape.MostWays) return dealt;
            if (closest is null || Closer(dealt, closest, shape)) closest = dealt;
        }
        // The bare way with its own pieces and no rocks can always be finished and is never complete before play.
        return closest ?? Draw(shape, new SeededRandom(seed(Attempts + 1)), fileName, serial, budget: null)!;
    }

    /// <summary>Whether a deal comes closer to the shape than another: nearer its pieces, or as near with fewer ways.</summary>
    private static bool Closer(DealtLevel dealt, DealtLevel than, DealShape shape) =>
        shape.Distance(dealt.Fewest) < shape.Distance(than.Fewest) || shape.Distance(dealt.Fewest) == shape.Distance(than.Fewest) && dealt.Ways < than.Ways;

    private sealed class Budget(long left)
    {
        public long Left { get; private set; } = left;

        public void Spend(long states) => Left -= states;
    }

    /// <param name="budget">What the deal may still search; none for the bare way, which is dealt without rocks or pieces to weigh.</param>
    private static DealtLevel? Draw(DealShape shape, SeededRandom random, string fileName, long serial, Budget? budget)
    {
        bool decorated = budget is not null;
        var size = BoardFor(shape, random);
        var rocks = decorated ? RockPatterns.Lay(shape.Pattern, size, random) : new HashSet<Int2>();
        Lift(rocks, (int)(rocks.Count * shape.Lifted), random);
        var cells = DrawWay(size, shape.Target, rocks, random);
        var start = new Int2(cells[0].x, 0);
        var end = new Int2(cells[^1].x, size.y - 1);
        OpenTheWay(rocks, cells.Append(start).Append(end).ToList(), random);

        var way = Pipes(cells, start, end);
        var onWay = cells.ToHashSet();
        var free = Cells(size).Where(c => c != start && c != end && !onWay.Contains(c) && !rocks.Contains(c)).ToList();
        random.Shuffle(free);
        var panel = way.Select(p => p.Kind).ToList();
        var placed = new List<PlacedPiece>();
        if (decorated) Pieces(way, free, panel, placed, shape, random);
        random.Shuffle(panel);
        var obstacles = Cells(size).Where(rocks.Contains).ToList();
        var file = Level(fileName, serial, size, start, end, obstacles, placed, panel, shape, random);
        if (LevelChecker.CompleteAtStart(file)) return null;

        // Rocks on the open cells (never the way's, nor a piece's) that most of the other fewest ways cross, so the
        // way keeps its length and only a handful of ways as short as it is are left.
        var open = free.ToHashSet();
        for (int added = 0; ; added++)
        {
            var ways = FewestWays.Of(file);
            budget?.Spend(ways.States);
            if (ways.Fewest is not { } fewest) return null;
            bool done = fewest >= shape.Least && ways.Ways <= shape.MostWays;
            var closing = ways.Through.Where(t => open.Contains(t.Key)).OrderByDescending(t => t.Value).ThenBy(t => t.Key.y).ThenBy(t => t.Key.x).Select(t => (Int2?)t.Key).FirstOrDefault();
            if (budget is null || done || added == MostRocksAdded || budget.Left <= 0 || closing is not { } rock)
                // One piece a row is a bare column of straight drops, no puzzle at all: dealt again, unless this is the last resort.
                return fewest > size.y - 2 || budget is null ? new DealtLevel(file, fewest, ways.Ways) : null;
            open.Remove(rock);
            obstacles.Add(rock);
            file = file with { Obstacles = obstacles.ToArray() };
        }
    }

    /// <summary>Rows enough for the drops, columns enough for the runs sideways, with some play either way.</summary>
    private static Int2 BoardFor(DealShape shape, SeededRandom random)
    {
        int target = shape.Target;
        int rows = Math.Clamp(4 + target / 2 + random.Next(-2, 3), MinRows, Math.Min(MaxSide, target + 1));
        int sideways = target - (rows - 2);
        int columns = Math.Clamp(2 + sideways / 2 + random.Next(0, 4), MinColumns, Math.Max(MinColumns, shape.MostColumns));
        return new Int2(columns, rows);
    }

    private static IEnumerable<Int2> Cells(Int2 size) => Enumerable.Range(0, size.x * size.y).Select(i => new Int2(i % size.x, i / size.x));

    /// <summary>
    /// A way from row 1 to the row above the last, as cells, about <paramref name="length"/> long. Each row takes
    /// the move of a few drawn that crosses the fewest rocks; a turn never goes straight back the way the row above
    /// turned, which would leave a shorter way over the same cells.
    /// </summary>
    private static List<Int2> DrawWay(Int2 size, int length, IReadOnlySet<Int2> rocks, SeededRandom random)
    {
        int rows = size.y - 2;
        var columns = Enumerable.Range(0, size.x).ToList();
        random.Shuffle(columns);
        int column = columns.OrderBy(x => rocks.Contains(new Int2(x, 0)) || rocks.Contains(new Int2(x, 1)) ? 1 : 0).First();
        var way = new List<Int2>();
        int turned = 0;
        for (int row = 1; row <= rows; row++)
        {
            int rowsLeft = rows - row + 1;
            int sideways = Math.Max(0, length - way.Count - rowsLeft);
            var move = Enumerable.Range(0, 4).Select(_ => Move(size, row, column, sideways, rowsLeft, turned, random))
                .OrderBy(m => m.Count(rocks.Contains) + (row == rows && rocks.Contains(new Int2(m[^1].x, size.y - 1)) ? 1 : 0)).First();
            way.AddRange(move);
            turned = Math.Sign(move[^1].x - column);
            column = move[^1].x;
        }
        return way;
    }

    /// <summary>One row's cells: a drop, a run to the right or a step to the left, as the sideways cells still owed ask.</summary>
    private static List<Int2> Move(Int2 size, int row, int column, int sideways, int rowsLeft, int turned, SeededRandom random)
    {
        double want = (double)sideways / rowsLeft;
        bool turn = sideways > 0 && random.NextDouble() < Math.Min(0.9, 0.35 + want);
        bool canRight = column < size.x - 1 && turned >= 0, canLeft = column > 0 && turned <= 0;
        if (turn && canRight && (!canLeft || random.NextDouble() < 0.6))
        {
            int reach = Math.Min(size.x - 1 - column, Math.Max(1, (int)Math.Round(want + random.NextDouble() * 2)));
            return Enumerable.Range(column, reach + 1).Select(x => new Int2(x, row)).ToList();
        }
        if (turn && canLeft) return new List<Int2> { new(column, row), new(column - 1, row) };
        return new List<Int2> { new(column, row) };
    }

    /// <summary>Lifts the rocks the way runs over, and as many others, so that the gaps do not trace the way.</summary>
    private static void OpenTheWay(HashSet<Int2> rocks, IReadOnlyList<Int2> way, SeededRandom random)
    {
        Lift(rocks, way.Count(rocks.Remove), random);
    }

    private static void Lift(HashSet<Int2> rocks, int count, SeededRandom random)
    {
        var order = rocks.OrderBy(c => c.y).ThenBy(c => c.x).ToList();
        random.Shuffle(order);
        foreach (var rock in order.Take(count)) rocks.Remove(rock);
    }

    /// <summary>The way's pieces, each the kind of the table that joins the cell before it to the cell after it.</summary>
    private static List<PlacedPiece> Pipes(IReadOnlyList<Int2> cells, Int2 start, Int2 end)
    {
        var pieces = new List<PlacedPiece>();
        for (int i = 0; i < cells.Count; i++)
        {
            var before = i == 0 ? start : cells[i - 1];
            var after = i == cells.Count - 1 ? end : cells[i + 1];
            pieces.Add(new PlacedPiece(Joining(before - cells[i], after - cells[i]), cells[i]));
        }
        return pieces;
    }

    private static CellContentType Joining(Int2 input, Int2 output) =>
        PieceKinds.All.FirstOrDefault(k => k.Movable && k.Input == input && k.Output == output)?.Kind
        ?? throw new InvalidOperationException($"no movable piece kind takes the liquid from {input} and passes it to {output}");

    /// <summary>
    /// Pieces already on the way, pieces of another kind standing in the way, pieces to fetch from elsewhere on
    /// the board, and a few spare pieces in the panel; never so many on the way that the level plays itself.
    /// </summary>
    private static void Pieces(List<PlacedPiece> way, List<Int2> free, List<CellContentType> panel, List<PlacedPiece> placed, DealShape shape, SeededRandom random)
    {
        var taken = new HashSet<Int2>();
        foreach (var kept in Pick(way, Math.Min(way.Count / 3, random.Next(0, 3)), random))
        {
            placed.Add(kept);
            panel.Remove(kept.Kind);
            taken.Add(kept.Cell);
        }
        foreach (var inTheWay in Pick(way.Where(p => !taken.Contains(p.Cell)).ToList(), shape.InTheWay, random))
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
        for (int decoys = shape.Decoys; decoys > 0; decoys--) panel.Add(random.Pick(Dealt));
    }

    private static LevelFile Level(string fileName, long serial, Int2 size, Int2 start, Int2 end, IReadOnlyList<Int2> obstacles, IReadOnlyList<PlacedPiece> placed,
        IReadOnlyList<CellContentType> panel, DealShape shape, SeededRandom random)
    {
        var coins = shape.Coins ? Coins(size, random) : Array.Empty<CoinSpot>();
        return new LevelFile
        {
            FileName = fileName,
            Name = DealtNames.Of(shape, size, coins.Length, serial, random),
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
    private static CoinSpot[] Coins(Int2 size, SeededRandom random)
    {
        float half = Math.Max(0.5f, size.x * 0.5f - 0.5f);
        return Enumerable.Range(0, random.Next(1, 4)).Select(_ => new CoinSpot(
            random.Pick(LevelFileReader.CoinScenes),
            new Float2(MathF.Round((float)(random.NextDouble() * 2 - 1) * half, 1), MathF.Round(0.5f + (float)random.NextDouble() * 2, 1)))).ToArray();
    }

    private static IEnumerable<PlacedPiece> Pick(IReadOnlyList<PlacedPiece> pieces, int count, SeededRandom random)
    {
        var order = pieces.ToList();
        random.Shuffle(order);
        return order.Take(Math.Min(count, order.Count)).ToList();
    }

    private static CellContentType Other(CellContentType kind, SeededRandom random) => random.Pick(Dealt.Where(k => k != kind).ToArray());
}
