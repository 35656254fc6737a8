namespace Sluice.Puzzle;

/// <summary>How hard a dealt level is meant to be, in the run of ten it stands in.</summary>
public enum DealMood { Breather, Steady, Peak }

/// <summary>How the rocks of a dealt level lie.</summary>
public enum RockPattern { Scattered, Walls, Bars, Chequer, Boulders }

/// <summary>
/// What one dealt level is to be, decided from its number alone: the fewest pieces it should need, its mood, the
/// widest board it may have, how tight it is (how many fewest ways it may keep, how many pieces stand in the way,
/// how many spare pieces the panel holds, what share of the pattern's rocks is lifted for targeted ones),
/// its rocks' pattern, its scenes and whether it has coins. The fewest pieces go on from the last shipped level
/// and rise to a plateau on boards that widen slowly; past the plateau the levels tighten instead of growing.
/// Every run of ten holds a breather right after the last one's peak, steady levels, a second breather and a peak.
/// </summary>
public sealed record DealShape(int Target, DealMood Mood, int MostColumns, int MostWays, int InTheWay, int Decoys, double Lifted, RockPattern Pattern,
    string UpperScene, string LowerScene, bool Coins)
{
    /// <summary>The fewest pieces of the shipped catalogue's last level, where the trend goes on from.</summary>
    public const int TrendStart = 16;
    /// <summary>Where the trend levels off.</summary>
    public const int TrendTop = 22;
    /// <summary>Levels a trend's piece takes to come.</summary>
    public const int LevelsPerStep = 50;
    /// <summary>Where the trend's plateau begins, in dealt levels.</summary>
    public const int Plateau = (TrendTop - TrendStart) * LevelsPerStep;
    /// <summary>The most pieces the trend's ways grow past the plateau.</summary>
    public const int LongerPastPlateau = 3;
    /// <summary>The width of the last shipped levels, which the first dealt ones keep near.</summary>
    public const int ShippedColumns = 6;
    /// <summary>Dealt levels a column more takes to come.</summary>
    public const int LevelsPerColumn = 25;

    /// <summary>The fewest pieces a daily level may need, and the most.</summary>
    public const int DailyLeast = 8, DailyMost = 14;

    /// <summary>Fewer pieces than this never fit, whatever the target.</summary>
    public int Floor { get; init; }
    /// <summary>More pieces than this never fit, whatever the target.</summary>
    public int Ceiling { get; init; } = int.MaxValue;

    /// <summary>Each place of a run of ten: a breather, a peak, or steady with an offset from the trend.</summary>
    private static readonly int?[] Run = { null, 0, 1, -1, 2, null, 0, 3, 1, int.MaxValue };

    /// <param name="depth">How many dealt levels come before this one.</param>
    public static DealShape For(long depth, SeededRandom random)
    {
        double tightening = Tightening(depth);
        int trend = TrendStart + (int)Math.Min(TrendTop - TrendStart, depth / LevelsPerStep);
        // Past the plateau the boards grow no more, but the ways of the steady levels and the peaks grow a little longer.
        int longer = (int)Math.Min(LongerPastPlateau, tightening);
        int columns = (int)Math.Min(LevelGenerator.MaxSide, ShippedColumns + depth / LevelsPerColumn);
        var place = Run[depth % Run.Length];
        var (mood, target) = place switch
        {
            // About two thirds of the trend: a rest, never a tutorial.
            null => (DealMood.Breather, (int)Math.Round(trend * (0.6 + random.NextDouble() * 0.1))),
            int.MaxValue => (DealMood.Peak, trend + longer + 4 + random.Next(0, 3)),
            int offset => (DealMood.Steady, trend + longer + offset + random.Next(-2, 3)),
        };
        int mostWays = mood switch
        {
            DealMood.Breather => 8,
            DealMood.Steady => Math.Max(2, 4 - (int)(tightening / 2)),
            _ => Math.Max(1, 2 - (int)(tightening / 2)),
        };
        // Past the plateau: more pieces in the way and more spare ones to weigh, with no more ways to take.
        int more = mood == DealMood.Breather ? 0 : (int)Math.Min(6, tightening * 1.5);
        int inTheWay = mood == DealMood.Breather ? random.Next(0, 2) : random.Next(1, 3) + more / 2;
        return Dressed(target, mood, columns, mostWays, inTheWay, 1 + random.Next(0, 2) + more, Math.Min(0.6, tightening * 0.2), random);
    }

    /// <summary>The daily level: small early in the week and larger towards its end, tight, on a board of the shipped width.</summary>
    public static DealShape Daily(DayOfWeek day, SeededRandom random)
    {
        int fromMonday = ((int)day + 6) % 7;
        int target = Math.Min(13, 9 + fromMonday * 2 / 3 + random.Next(0, 2));
        return Dressed(target, DealMood.Steady, ShippedColumns + 1, 2, random.Next(1, 3), 1, 0, random) with { Floor = DailyLeast, Ceiling = DailyMost };
    }

    /// <summary>How far the levels past the plateau have tightened: 0 up to it, then as much more for every doubling of the depth.</summary>
    public static double Tightening(long depth) => depth <= Plateau ? 0 : Math.Log2((double)depth / Plateau) * 1.5;

    private static DealShape Dressed(int target, DealMood mood, int columns, int mostWays, int inTheWay, int decoys, double lifted, SeededRandom random)
    {
        var pattern = (RockPattern)random.Next(0, Enum.GetValues<RockPattern>().Length);
        string upper = random.Pick(SceneKinds.Upper);
        string lower = random.Pick(SceneKinds.Lower);
        return new DealShape(target, mood, columns, mostWays, inTheWay, decoys, lifted, pattern, upper, lower, Coins: random.Next(0, 6) == 0);
    }

    /// <summary>The fewest pieces that fit.</summary>
    public int Least => Math.Max(Floor, Target - 1);
    private int Most => Math.Min(Ceiling, Target + 2);

    /// <summary>Whether a deal's fewest pieces fit the shape: near the target, and within its floor and ceiling.</summary>
    public bool Fits(int fewest) => fewest >= Least && fewest <= Most;

    public int Distance(int fewest) => fewest < Least ? Least - fewest : Math.Max(0, fewest - Most);
}
