namespace Sluice.Puzzle;

/// <summary>How hard a dealt level is meant to be, in the run of ten it stands in.</summary>
public enum DealMood { Breather, Steady, Peak }

/// <summary>How the rocks of a dealt level lie.</summary>
public enum RockPattern { Scattered, Walls, Bars, Chequer, Boulders }

/// <summary>
/// What one dealt level is to be, decided from its number alone: the fewest pieces it should need, its mood,
/// its rocks' pattern, its scenes and whether it has coins. The fewest pieces go on from the last shipped
/// level, rise slowly to a plateau and vary in every run of ten: two breathers, a peak and steady levels
/// around the trend between them.
/// </summary>
public sealed record DealShape(int Target, DealMood Mood, RockPattern Pattern, string UpperScene, string LowerScene, bool Coins)
{
    /// <summary>The fewest pieces of the shipped catalogue's last level, where the trend goes on from.</summary>
    public const int TrendStart = 16;
    /// <summary>Where the trend levels off.</summary>
    public const int TrendTop = 22;
    /// <summary>Levels a trend's piece takes to come.</summary>
    public const int LevelsPerStep = 60;
    /// <summary>The most pieces a breather needs, and the fewest a peak needs.</summary>
    public const int BreatherMost = 10, PeakLeast = 20;

    /// <summary>Each place of a run of ten: a breather, a peak, or steady with an offset from the trend.</summary>
    private static readonly int?[] Run = { 0, 1, 2, null, 0, 3, -1, null, 1, int.MaxValue };

    /// <param name="depth">How many dealt levels come before this one.</param>
    public static DealShape For(long depth, Random random)
    {
        int trend = TrendStart + (int)Math.Min(TrendTop - TrendStart, depth / LevelsPerStep);
        var place = Run[depth % Run.Length];
        var (mood, target) = place switch
        {
            null => (DealMood.Breather, 6 + random.Next(0, 3)),
            int.MaxValue => (DealMood.Peak, Math.Max(PeakLeast + 1, trend + 4 + random.Next(0, 3))),
            int offset => (DealMood.Steady, trend + offset + random.Next(-2, 3)),
        };
        var pattern = (RockPattern)random.Next(0, Enum.GetValues<RockPattern>().Length);
        string upper = SceneKinds.Upper[random.Next(SceneKinds.Upper.Length)];
        string lower = SceneKinds.Lower[random.Next(SceneKinds.Lower.Length)];
        return new DealShape(target, mood, pattern, upper, lower, Coins: random.Next(0, 6) == 0);
    }

    /// <summary>Whether a deal's fewest pieces fit the shape: near the target, and a breather or a peak still one.</summary>
    public bool Fits(int fewest) => fewest >= Target - 1 && fewest <= Target + 2
        && (Mood != DealMood.Breather || fewest <= BreatherMost) && (Mood != DealMood.Peak || fewest >= PeakLeast);

    public int Distance(int fewest) => fewest < Target ? Target - fewest : Math.Max(0, fewest - Target - 2);
}
