namespace Sluice.Puzzle;

public enum BoardSide { Left, Right, Top, Bottom }

/// <summary>
/// Adds or removes a column or a row on one side of the board. Everything keeps its place on the cells that stay;
/// what stood on a removed line falls off and is named. The source and the drain never fall off: a line that holds
/// one of them is not removed.
/// </summary>
public static class BoardResize
{
    public const int MinColumns = 1, MinRows = 2;

    /// <returns>The resized level, or null when it cannot be; and a line for the status either way.</returns>
    public static (LevelFile? Level, string Message) Apply(LevelFile level, BoardSide side, bool grow)
    {
        bool columns = side is BoardSide.Left or BoardSide.Right;
        string line = columns ? "column" : "row";
        string where = side.ToString().ToLowerInvariant();
        string at = columns ? $"on the {where}" : $"at the {where}";
        var size = level.MapSize;
        int count = columns ? size.x : size.y;
        int newCount = count + (grow ? 1 : -1);
        if (newCount > LevelFileReader.MaxMapSide) return (null, $"the board has {count} {line}s, the most a level may have");
        int least = columns ? MinColumns : MinRows;
        if (newCount < least) return (null, $"the board has {count} {line}{(count == 1 ? "" : "s")}, the fewest a level may have");

        // The line that goes, counted on the board as it is now; the shift that keeps the rest in place.
        int removed = side is BoardSide.Left or BoardSide.Top ? 0 : count - 1;
        bool Gone(Int2 cell) => !grow && (columns ? cell.x : cell.y) == removed;
        var shift = side switch
        {
            BoardSide.Left => new Int2(grow ? 1 : -1, 0),
            BoardSide.Top => new Int2(0, grow ? 1 : -1),
            _ => Int2.Zero,
        };
        if (Gone(level.Start)) return (null, $"the source stands in the {where} {line}; move it before removing the {line}");
        if (Gone(level.End)) return (null, $"the drain stands in the {where} {line}; move it before removing the {line}");

        var newSize = columns ? new Int2(newCount, size.y) : new Int2(size.x, newCount);
        var fell = new List<string>();
        int rocks = level.Obstacles.Count(Gone);
        if (rocks > 0) fell.Add(rocks == 1 ? "a rock" : $"{rocks} rocks");
        fell.AddRange(level.Placed.Where(p => Gone(p.Cell)).Select(p => PieceKinds.DisplayName(p.Kind)));

        var tutorial = level.Tutorial + shift;
        string hintMoved = "";
        if (Gone(level.Tutorial))
        {
            // The hint cell is a pointer, not a thing: it steps onto the neighbouring line.
            tutorial = level.Tutorial + shift + (side switch
            {
                BoardSide.Left => new Int2(1, 0),
                BoardSide.Right => new Int2(-1, 0),
                BoardSide.Top => new Int2(0, 1),
                _ => new Int2(0, -1),
            });
            hintMoved = $"; the hint cell moved to [{tutorial.x}, {tutorial.y}]";
        }

        var coins = CoinsKept(level, side, grow, newSize, out int coinsLost);
        if (coinsLost > 0) fell.Add(coinsLost == 1 ? "a coin" : $"{coinsLost} coins");

        var resized = level with
        {
            MapSize = newSize,
            Start = level.Start + shift,
            End = level.End + shift,
            Obstacles = level.Obstacles.Where(c => !Gone(c)).Select(c => c + shift).ToArray(),
            Placed = level.Placed.Where(p => !Gone(p.Cell)).Select(p => p with { Cell = p.Cell + shift }).ToArray(),
            Tutorial = tutorial,
            Coins = coins,
        };
        string board = $"the board is {newSize.x} × {newSize.y}";
        return (resized, grow
            ? $"added a {line} {at}: {board}"
            : $"removed the {where} {line}: {board}; {Listed(fell)} fell off{hintMoved}");
    }

    private static string Listed(IReadOnlyList<string> things) => things.Count switch
    {
        0 => "nothing",
        1 => things[0],
        _ => string.Join(", ", things.Take(things.Count - 1)) + " and " + things[^1],
    };

    /// <summary>
    /// Coins stand across from the board's middle, which moves by half a cell when a column comes or goes: they
    /// move with it so that they stay over the same cells, and those beyond the narrower board fall off.
    /// </summary>
    private static IReadOnlyList<CoinSpot> CoinsKept(LevelFile level, BoardSide side, bool grow, Int2 newSize, out int lost)
    {
        lost = 0;
        if (side is BoardSide.Top or BoardSide.Bottom) return level.Coins;
        float half = level.CellSize.x * 0.5f;
        float move = (side == BoardSide.Left) == grow ? half : -half;
        float reach = newSize.x * half;
        var kept = level.Coins.Select(c => c with { At = new Float2(MathF.Round(c.At.x + move, 2), c.At.y) })
            .Where(c => MathF.Abs(c.At.x) <= reach).ToArray();
        lost = level.Coins.Count - kept.Length;
        return kept;
    }
}
