namespace Sluice.Puzzle;

/// <summary>Stars for a completed way: three for the fewest pieces, two for up to two more, one for any other way.</summary>
public static class StarRating
{
    public const int Most = 3;
    /// <summary>How many pieces above the fewest still earn two stars.</summary>
    public const int TwoStarSlack = 2;

    /// <summary>The rule in one short line, for the player.</summary>
    public static string Rule => $"★★★ fewest pieces · ★★ up to {TwoStarSlack} more · ★ any way";

    /// <summary>What a won way was measured by: "4 pieces · fewest 2"; empty when the fewest is not known.</summary>
    public static string Measure(int? piecesOnTheWay, int fewest) =>
        piecesOnTheWay is { } pieces && fewest > 0 ? $"{Count(pieces)} · fewest {fewest}" : "";

    private static string Count(int pieces) => pieces == 1 ? "1 piece" : $"{pieces} pieces";

    /// <param name="fewest">The checker's fewest pieces; 0 or less when it is not known, which earns no stars.</param>
    public static int Stars(int piecesOnTheWay, int fewest)
    {
        if (fewest <= 0) return 0;
        if (piecesOnTheWay <= fewest) return Most;
        return piecesOnTheWay <= fewest + TwoStarSlack ? 2 : 1;
    }

    /// <summary>The movable pieces the liquid runs through from the source to the drain; null while the way is not complete.</summary>
    public static int? PiecesOnTheWay(Board board)
    {
        var filled = Flow.Filled(board);
        return filled.Contains(board.End) ? filled.Count(cell => board.Pieces.ContainsKey(cell)) : null;
    }
}
