using System.Globalization;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;
using Xunit.Abstractions;

namespace Sluice.Game.Tests;

/// <summary>
/// The dealt levels measured as a designer would judge them, over levels 25 to 324 and samples of forty around
/// 1,000, 10⁶ and 2³¹ − 100: tight steady levels and peaks that a random or greedy player seldom wins, breathers
/// that rest without falling to tutorial size, rocks that do not repeat, a bridge from the shipped levels and a
/// slow rise past the plateau; the checker and the hint agree with a search of every way on every level.
/// </summary>
[Trait("Category", "Slow")]
public class DealtLevelMeasureTests
{
    private const int Shipped = 24;
    private readonly ITestOutputHelper output;

    public DealtLevelMeasureTests(ITestOutputHelper output) { this.output = output; }

    private static readonly (string Name, int First, int Count)[] Samples =
    {
        ("25-324", 25, 300),
        ("around 1,000", 980, 40),
        ("around 10^6", 999_980, 40),
        ("around 2^31-100", int.MaxValue - 120, 40),
    };

    [Fact]
    public void DealtLevelsMeetTheirGoalsByMeasure()
    {
        var groups = Samples.ToDictionary(s => s.Name, s => Measure(s.First, s.Count));
        foreach (var (name, measures) in groups)
        {
            var breathers = measures.Where(m => m.Mood == DealMood.Breather).ToList();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"breathers {name}: {breathers.Count}, {breathers.Min(m => m.Fewest)} to {breathers.Max(m => m.Fewest)} pieces, " +
                $"median ways {Median(breathers.Select(m => (double)m.Ways))}, random wins {Median(breathers.Select(m => m.RandomWins)):P1}, greedy wins {Share(breathers, m => m.GreedyWins):P0}; " +
                $"steady and peaks {measures.Where(m => m.Mood != DealMood.Breather).Min(m => m.Fewest)} to {measures.Max(m => m.Fewest)} pieces; {measures.Select(m => m.File.Name).Distinct().Count()} names"));
        }
        output.WriteLine("sample            | levels | median ways (steady, peak) | random wins (median) | greedy wins | breather / trend | bare | 9-14 pieces | near copies | median search (steady)");
        foreach (var (name, measures) in groups)
        {
            var hard = measures.Where(m => m.Mood != DealMood.Breather).ToList();
            var breathers = measures.Where(m => m.Mood == DealMood.Breather).ToList();
            double nearCopies = NearCopies(measures);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-17} | {measures.Count,6} | {Median(hard.Select(m => (double)m.Ways)),26} | {Median(hard.Select(m => m.RandomWins)),20:P1} | {Share(hard, m => m.GreedyWins),11:P1} | " +
                $"{Median(breathers.Select(m => m.Fewest / Trend(m.Level))),16:0.00} | {Share(breathers, m => m.BareColumn),4:P0} | {Share(measures, m => m.Fewest is >= 9 and <= 14),11:P0} | {nearCopies,11:P2} | {Median(measures.Where(m => m.Mood == DealMood.Steady).Select(m => (double)m.Search)),6}"));

            Assert.All(measures, m => Assert.True(m.CheckerAgrees, $"level {m.Level}: the checker or the way count differs from the search of every way"));
            Assert.All(measures, m => Assert.True(m.HintAgrees, $"level {m.Level}: the hint does not finish it in {m.Fewest} pieces"));
            Assert.InRange(Median(hard.Select(m => (double)m.Ways)), 1, 8);
            Assert.InRange(Median(hard.Select(m => m.RandomWins)), 0, 0.02);
            Assert.InRange(Share(hard, m => m.GreedyWins), 0, 0.10);
            Assert.InRange(Median(breathers.Select(m => m.Fewest / Trend(m.Level))), 0.55, 0.75);
            Assert.InRange(Share(breathers, m => m.BareColumn), 0, 0.10);
            Assert.InRange(nearCopies, 0, 0.005);
            Assert.InRange(Share(measures, m => m.Fewest is >= 9 and <= 14), 0.10, 1);
        }

        var week = Enumerable.Range(0, 56).Select(n => new DateOnly(2027, 1, 4).AddDays(n)).AsParallel().AsOrdered()
            .Select(day => DealMeasures.Of(day.DayNumber, DealMood.Steady, DailyLevel.Deal(day).Level)).ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"daily, 56 days from 2027-01-04: fewest pieces {week.Min(m => m.Fewest)} to {week.Max(m => m.Fewest)} " +
            $"(Mondays {week.Where((_, i) => i % 7 == 0).Average(m => m.Fewest):0.0}, Sundays {week.Where((_, i) => i % 7 == 6).Average(m => m.Fewest):0.0}), median ways {Median(week.Select(m => (double)m.Ways))}, " +
            $"random wins {Median(week.Select(m => m.RandomWins)):P1}, greedy wins {Share(week, m => m.GreedyWins):P1}"));

        var dealt = groups["25-324"];
        // A breather right after every peak.
        Assert.All(dealt.Zip(dealt.Skip(1)).Where(p => p.First.Mood == DealMood.Peak), p => Assert.Equal(DealMood.Breather, p.Second.Mood));
        // No name twice within twenty levels.
        Assert.All(dealt.Select((m, i) => (m, i)), x => Assert.DoesNotContain(dealt.Skip(x.i + 1).Take(19), o => o.File.Name == x.m.File.Name));

        // The players themselves, on the shipped levels: the greedy one wins the early ones, the random one now and then.
        var catalogue = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory).Select((f, i) => DealMeasures.Of(i + 1, DealMood.Steady, f)).ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"shipped levels 1-24, for scale: greedy wins {catalogue.Count(m => m.GreedyWins)} of 24 " +
            $"(levels {string.Join(" ", catalogue.Where(m => m.GreedyWins).Select(m => m.Level))}), random wins median {Median(catalogue.Select(m => m.RandomWins)):P1}, median ways {Median(catalogue.Select(m => (double)m.Ways))}"));

        // The bridge: the first three dozen dealt levels keep near the last shipped levels' width and search.
        var shipped = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory).Skip(Shipped - 5).ToList();
        var bridge = dealt.Take(36).Where(m => m.Mood == DealMood.Steady).ToList();
        double shippedSearch = Median(shipped.Select(f => (double)FewestWays.Of(f).States));
        output.WriteLine($"bridge: shipped levels 20-24 {string.Join(" ", shipped.Select(f => $"{f.MapSize.x}x{f.MapSize.y}"))}, median search {shippedSearch}; " +
            $"dealt steady levels 25-60 widest {bridge.Max(m => m.File.MapSize.x)} columns, median search {Median(bridge.Select(m => (double)m.Search))}");
        Assert.True(bridge.Max(m => m.File.MapSize.x) <= 8);
        Assert.InRange(Median(bridge.Select(m => (double)m.Search)), 0, shippedSearch * 4);

        // The rise: past the plateau the steady levels need more search, not larger boards.
        double at400 = Median(Measure(380, 40).Where(m => m.Mood == DealMood.Steady).Select(m => (double)m.Search));
        double at1000 = Median(groups["around 1,000"].Where(m => m.Mood == DealMood.Steady).Select(m => (double)m.Search));
        output.WriteLine($"rise: median search of steady levels around 400 {at400}, around 1,000 {at1000} ({at1000 / at400:0.00} times)");
        Assert.True(at1000 >= 1.3 * at400, $"steady levels around 1,000 need {at1000 / at400:0.00} times the search of those around 400");
    }

    private static List<DealMeasure> Measure(int first, int count) =>
        Enumerable.Range(0, count).AsParallel().AsOrdered().Select(i =>
        {
            int level = first - 1 + i;
            var shape = DealShape.For(level - Shipped, new SeededRandom(SeededRandom.Seed(level, 0)));
            return DealMeasures.Of(level + 1, shape.Mood, LevelGenerator.Deal(level, Shipped).Level);
        }).ToList();

    /// <summary>The trend's fewest pieces at a level as the player counts it.</summary>
    private static double Trend(int level) => DealShape.TrendStart + Math.Min(DealShape.TrendTop - DealShape.TrendStart, (level - 1L - Shipped) / DealShape.LevelsPerStep);

    /// <summary>Of the pairs of boards of one size, the share whose rocks overlap by 70 % or more of the larger set.</summary>
    private static double NearCopies(IReadOnlyList<DealMeasure> measures)
    {
        long pairs = 0, near = 0;
        foreach (var size in measures.GroupBy(m => m.File.MapSize))
        {
            var rocks = size.Select(m => m.File.Obstacles.ToHashSet()).ToList();
            for (int i = 0; i < rocks.Count; i++)
                for (int j = i + 1; j < rocks.Count; j++)
                {
                    pairs++;
                    int most = Math.Max(rocks[i].Count, rocks[j].Count);
                    if (most > 0 && rocks[i].Count(rocks[j].Contains) >= 0.7 * most) near++;
                }
        }
        return pairs == 0 ? 0 : (double)near / pairs;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return 0;
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static double Share<T>(IReadOnlyCollection<T> items, Func<T, bool> test) => items.Count == 0 ? 0 : (double)items.Count(test) / items.Count;
}
