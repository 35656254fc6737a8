namespace Sluice.Puzzle;

/// <summary>Where a pattern puts rocks, among the cells a dealt level leaves free.</summary>
public static class RockPatterns
{
    /// <param name="free">The cells off the way, in a shuffled order that scattered rocks take from the front.</param>
    public static List<Int2> Lay(RockPattern pattern, Int2 size, IReadOnlyList<Int2> free, Random random)
    {
        Func<Int2, bool> rock = pattern switch
        {
            RockPattern.Scattered => Scattered(free, random),
            RockPattern.Walls => Every(random, cell => cell.x, cell => cell.y),
            RockPattern.Bars => Every(random, cell => cell.y, cell => cell.x),
            RockPattern.Chequer => Chequer(random),
            RockPattern.Boulders => Boulders(size, random),
            _ => throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "a rock pattern with no layout"),
        };
        return free.Where(rock).ToList();
    }

    private static Func<Int2, bool> Scattered(IReadOnlyList<Int2> free, Random random)
    {
        var chosen = free.Take((int)(free.Count * (0.25 + random.NextDouble() * 0.2))).ToHashSet();
        return chosen.Contains;
    }

    /// <summary>Lines across the board every second or third column (or row), each with a gap or two besides the way's.</summary>
    private static Func<Int2, bool> Every(Random random, Func<Int2, int> line, Func<Int2, int> along)
    {
        int step = random.Next(2, 4), offset = random.Next(0, step);
        var gaps = Enumerable.Range(0, 3).Select(_ => random.Next(0, LevelFileReader.MaxMapSide)).ToHashSet();
        return cell => line(cell) % step == offset && !gaps.Contains(along(cell));
    }

    /// <summary>Every other cell, with a few left open.</summary>
    private static Func<Int2, bool> Chequer(Random random)
    {
        int parity = random.Next(0, 2);
        var open = Enumerable.Range(0, 4).Select(_ => new Int2(random.Next(0, LevelFileReader.MaxMapSide), random.Next(0, LevelFileReader.MaxMapSide))).ToHashSet();
        return cell => (cell.x + cell.y) % 2 == parity && !open.Contains(cell);
    }

    /// <summary>A few blocks of two by two.</summary>
    private static Func<Int2, bool> Boulders(Int2 size, Random random)
    {
        var corners = Enumerable.Range(0, 2 + size.x * size.y / 20).Select(_ => new Int2(random.Next(0, size.x), random.Next(0, size.y))).ToList();
        return cell => corners.Any(c => cell.x - c.x is 0 or 1 && cell.y - c.y is 0 or 1);
    }
}
