
/*
 * Checks the seeded generator against known outputs, the bounds of its ranges and the spread of
 * its seeds. Seeds are fixed, so a failure repeats on every run.
 */
namespace Sluice.Puzzle.Tests;

public class SeededRandomTests
{
    /// <summary>The first outputs of SplitMix64 from seed 0, as its reference implementation gives them.</summary>
    [Fact]
    public void SeedZeroGivesTheReferenceSequence()
    {
        var random = new SeededRandom(0);
        Assert.Equal(new[] { 0xE220A8397B1DCDAFUL, 0x6E789E6AA1B965F4UL, 0x06C45D188009454FUL }, new[] { random.NextUInt64(), random.NextUInt64(), random.NextUInt64() });
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-2, 3)]
    [InlineData(0, 7)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void NumbersStayInTheirRangeAndReachBothEnds(int min, int maxExclusive)
    {
        var random = new SeededRandom(SeededRandom.Seed(min, maxExclusive));
        // ToList draws the numbers once; left lazy, each later pass would advance the generator
        // and see other numbers.
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Next(min, maxExclusive)).ToList();
        Assert.All(seen, n => Assert.InRange(n, min, maxExclusive - 1));
        // Widths up to 7 must show every value. The cast matters for the full int range, whose
        // width would wrap to -1 and pass the test.
        if ((long)maxExclusive - min <= 7) Assert.Equal(Enumerable.Range(min, maxExclusive - min), seen.Distinct().Order());
        Assert.All(Enumerable.Range(0, 2000).Select(_ => random.NextDouble()), d => Assert.InRange(d, 0, 0.9999999999999999));
    }

    [Fact]
    public void AnEmptyRangeGivesItsLowEnd() => Assert.Equal(5, new SeededRandom(1).Next(5, 5));

    [Fact]
    public void SeedsOfNeighbouringNumbersDiffer()
    {
        // Pairs such as (0, 1) and (1, 0) are both among these 4000, so swapped arguments must
        // differ too.
        var seeds = Enumerable.Range(0, 1000).SelectMany(level => Enumerable.Range(0, 4).Select(attempt => SeededRandom.Seed(level, attempt))).ToList();
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
    }
}
