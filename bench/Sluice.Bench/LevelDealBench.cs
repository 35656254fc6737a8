using BenchmarkDotNet.Attributes;
using Sluice.Content;
using Sluice.Puzzle;

namespace Sluice.Bench;

/// <summary>
/// Dealing one level after the shipped catalogue, with every proof the checker runs on the way (retries and
/// shortcut rocks included), beside the checker alone on the largest shipped level, in one run.
/// </summary>
[Config(typeof(LiquidBenchConfig))]
public class LevelDealBench
{
    private const int Shipped = 24;
    private LevelFile largestShipped = null!;

    /// <summary>
    /// Levels as the player counts them: the first dealt (a breather), a steady level, a peak, the slowest three
    /// of 25 to 1024 in a stopwatch scan, the slowest near 10⁶ and near 2³¹ − 100, and the last but one.
    /// </summary>
    [Params(25, 27, 34, 202, 874, 1014, 999_984, 2_147_483_564, int.MaxValue - 1)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Load() =>
        largestShipped = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory)
            .OrderByDescending(l => l.MapSize.x * l.MapSize.y).ThenByDescending(l => LevelChecker.Solve(l)!.Pieces.Count).First();

    [Benchmark(Baseline = true, Description = "checker, largest shipped level")]
    public int CheckLargestShipped() => LevelChecker.Solve(largestShipped)!.Pieces.Count;

    [Benchmark(Description = "deal and prove")]
    public int Deal() => LevelGenerator.Deal(Level - 1, Shipped).Fewest;
}
