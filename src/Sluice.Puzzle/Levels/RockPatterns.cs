namespace Sluice.Puzzle;

/// <summary>
/// Where a pattern puts rocks on a dealt level's board, laid before the way is drawn: the way then runs through
/// the pattern's gaps, and every line or block is placed at random, so that two boards of a size seldom share
/// their rocks.
/// </summary>
public static class RockPatterns
{
    public static HashSet<Int2> Lay(RockPattern pattern, Int2 size, SeededRandom random)
    {
        var cells = Enumerable.Range(0, size.x * size.y).Select(i => new Int2(i % size.x, i / size.x));
        Func<Int2, bool> rock = pattern switch
        {
            RockPattern.Scattered => Scattered(random),
            RockPattern.Walls => Lines(size.x, size.y, random, cell => cell.x, cell => cell.y),
            RockPattern.Bars => Lines(size.y, size.x, random, cell => cell.y, cell => cell.x),
            RockPattern.Chequer => Chequer(size, random),
            RockPattern.Boulders => Boulders(size, random),
            _ => throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "a rock pattern with no layout"),
        };
        return cells.Where(rock).ToHashSet();
    }

    /// <summary>About a third of the cells, each on its own.</summary>
    private static Func<Int2, bool> Scattered(SeededRandom random)
    {
        double share = 0.25 + random.NextDouble() * 0.15;
        var chosen = new Dictionary<Int2, bool>();
        return cell => chosen.TryGetValue(cell, out var r) ? r : chosen[cell] = random.Chance(share);
    }

    /// <summary>
    /// Lines across the board (columns for walls, rows for bars) some two or three apart, each from its own start to
    /// its own end with a gap or two of its own.
    /// </summary>
    private static Func<Int2, bool> Lines(int across, int along, SeededRandom random, Func<Int2, int> line, Func<Int2, int> at)
    {
        var spans = new Dictionary<int, (int From, int To, HashSet<int> Gaps)>();
        for (int l = random.Next(0, 3); l < across; l += random.Next(2, 4))
        {
            int from = random.Next(0, along / 3 + 1), to = along - random.Next(0, along / 3 + 1);
            var gaps = Enumerable.Range(0, random.Next(1, 3)).Select(_ => random.Next(from, to)).ToHashSet();
            spans[l] = (from, to, gaps);
        }
        return cell => spans.TryGetValue(line(cell), out var s) && at(cell) >= s.From && at(cell) < s.To && !s.Gaps.Contains(at(cell));
    }

    /// <summary>Every other cell over a patch of the board, a few of them left open.</summary>
    private static Func<Int2, bool> Chequer(Int2 size, SeededRandom random)
    {
        int parity = random.Next(0, 2);
        int width = random.Next((size.x + 1) / 2, size.x + 1), height = random.Next((size.y + 1) / 2, size.y + 1);
        int left = random.Next(0, size.x - width + 1), top = random.Next(0, size.y - height + 1);
        var open = new Dictionary<Int2, bool>();
        return cell => (cell.x + cell.y) % 2 == parity && cell.x >= left && cell.x < left + width && cell.y >= top && cell.y < top + height
            && !(open.TryGetValue(cell, out var o) ? o : open[cell] = random.Chance(0.2));
    }

    /// <summary>A few blocks of two by two.</summary>
    private static Func<Int2, bool> Boulders(Int2 size, SeededRandom random)
    {
        var corners = Enumerable.Range(0, 2 + size.x * size.y / 16).Select(_ => new Int2(random.Next(0, size.x), random.Next(0, size.y))).ToList();
        return cell => corners.Any(c => cell.x - c.x is 0 or 1 && cell.y - c.y is 0 or 1);
    }
}
