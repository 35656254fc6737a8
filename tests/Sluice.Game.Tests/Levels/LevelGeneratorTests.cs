using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;
using Xunit.Abstractions;

namespace Sluice.Game.Tests;

public class LevelGeneratorTests
{
    /// <summary>
    /// The size of the shipped catalogue, and so also the zero-based number of the first dealt
    /// level: index 24 is the player's level 25. Tests that load the real catalogue rely on the two
    /// agreeing.
    /// </summary>
    private const int Shipped = 24;
    private readonly ITestOutputHelper output;

    public LevelGeneratorTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>
    /// Over 1,000 consecutive dealt levels (25 to 1024 as the player counts them): each is solvable in the
    /// fewest pieces it says and not complete before play; no two boards are the same; the board sizes run from
    /// five columns or fewer to 12 × 12; every scene pair comes; in every run of 200 the smallest levels are breathers of 9 to
    /// 14 pieces (a rest, never a tutorial) and there are hard levels of twenty or more, pre-placed pieces on the way and in it, and coins
    /// now and then.
    /// </summary>
    [Fact]
    public void AThousandDealtLevelsAreProvedAllDifferentAndVaryInEveryRunOf200()
    {
        var dealt = Enumerable.Range(Shipped, 1000).Select(level => LevelGenerator.Deal(level, Shipped)).ToList();
        foreach (var (deal, i) in dealt.Select((d, i) => (d, i)))
        {
            var file = deal.Level;
            Assert.False(LevelChecker.CompleteAtStart(file), $"{file.FileName} is complete before play");
            Assert.Equal(deal.Fewest, LevelChecker.Solve(file)?.Pieces.Count);
            Assert.Equal(file.Name, LevelFileReader.Parse(file.FileName, LevelFileWriter.Write(file)).Name);
        }
        var boards = dealt.Select(d => Board(d.Level)).ToList();
        Assert.Equal(boards.Count, boards.Distinct().Count());

        var sizes = dealt.Select(d => d.Level.MapSize).Distinct().ToList();
        var pairs = dealt.Select(d => (d.Level.UpperScene, d.Level.LowerScene)).Distinct().Count();
        output.WriteLine($"{sizes.Count} board sizes: {string.Join(" ", sizes.OrderBy(s => s.x).ThenBy(s => s.y).Select(s => $"{s.x}x{s.y}"))}");
        output.WriteLine($"{pairs} scene pairs: " + string.Join(", ", dealt.GroupBy(d => $"{d.Level.UpperScene}/{d.Level.LowerScene}").OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}")));
        Assert.True(sizes.Count >= 15, $"only {sizes.Count} board sizes");
        Assert.Contains(sizes, s => s.x <= 5);
        Assert.Contains(new Int2(LevelGenerator.MaxSide, LevelGenerator.MaxSide), sizes);
        Assert.Equal(SceneKinds.Upper.Length * SceneKinds.Lower.Length, pairs);

        for (int run = 0; run < dealt.Count; run += 200)
        {
            var block = dealt.Skip(run).Take(200).ToList();
            int fewest = block.Min(d => d.Fewest), most = block.Max(d => d.Fewest);
            output.WriteLine($"levels {Shipped + 1 + run}-{Shipped + run + block.Count}: fewest pieces {fewest} to {most}, " +
                $"{block.Count(d => d.Fewest <= 14)} of 14 or fewer, {block.Count(d => d.Fewest >= 20)} of 20 or more, {block.Count(d => d.Level.Coins.Count > 0)} with coins");
            Assert.InRange(fewest, 9, 14);
            Assert.InRange(most, 20, 40);
            Assert.Contains(block, d => d.Level.Coins.Count > 0);
            Assert.Contains(block, d => d.Level.Placed.Count > 0 && LevelChecker.Solve(d.Level)!.Pieces.Intersect(d.Level.Placed).Any());
            Assert.Contains(block, d => d.Level.Placed.Any(p => LevelChecker.Solve(d.Level)!.Pieces.Any(w => w.Cell == p.Cell && w.Kind != p.Kind)));
        }
    }

    /// <summary>
    /// Each pattern on a 9 × 12 board: walls down columns and bars across rows (each line two or three from the
    /// last, with gaps), a chequer over a patch, blocks of two by two, or scattered rocks; never most of the board.
    /// </summary>
    [Theory]
    [InlineData(RockPattern.Walls)]
    [InlineData(RockPattern.Bars)]
    [InlineData(RockPattern.Chequer)]
    [InlineData(RockPattern.Boulders)]
    [InlineData(RockPattern.Scattered)]
    public void RocksLieInTheirPattern(RockPattern pattern)
    {
        var size = new Int2(9, 12);
        for (ulong seed = 0; seed < 20; seed++)
        {
            var rocks = RockPatterns.Lay(pattern, size, new SeededRandom(seed));
            Assert.NotEmpty(rocks);
            Assert.True(rocks.Count < size.x * size.y * 0.7, $"{pattern} fills {rocks.Count} of {size.x * size.y} cells");
            switch (pattern)
            {
                case RockPattern.Walls:
                    Assert.All(rocks.Select(r => r.x).Distinct().Order().Zip(rocks.Select(r => r.x).Distinct().Order().Skip(1)), p => Assert.InRange(p.Second - p.First, 2, 3));
                    Assert.All(rocks.GroupBy(r => r.x), column => Assert.InRange(column.Count(), size.y / 3 - 2, size.y - 1));
                    break;
                case RockPattern.Bars:
                    Assert.All(rocks.Select(r => r.y).Distinct().Order().Zip(rocks.Select(r => r.y).Distinct().Order().Skip(1)), p => Assert.InRange(p.Second - p.First, 2, 3));
                    Assert.All(rocks.GroupBy(r => r.y), row => Assert.InRange(row.Count(), size.x / 3 - 2, size.x - 1));
                    break;
                case RockPattern.Chequer:
                    Assert.Single(rocks.Select(r => (r.x + r.y) % 2).Distinct());
                    break;
                case RockPattern.Boulders:
                    // A block whose corner lies on the last row or column is cut down by the board's edge.
                    Assert.All(rocks.Where(r => r.x < size.x - 1 && r.y < size.y - 1),
                        r => Assert.Contains(rocks, o => o != r && Math.Abs(o.x - r.x) <= 1 && Math.Abs(o.y - r.y) <= 1));
                    break;
                case RockPattern.Scattered:
                    Assert.InRange(rocks.Count, size.x * size.y / 8, size.x * size.y / 2);
                    break;
            }
        }
    }

    /// <summary>What a player sees of a board: its size, source and drain, rocks and pieces.</summary>
    private static string Board(LevelFile level) =>
        $"{level.MapSize} {level.Start} {level.End} {string.Join(";", level.Obstacles.OrderBy(c => c.y).ThenBy(c => c.x))} {string.Join(";", level.Placed)} {string.Join(";", level.Panel.Order())}";

    /// <summary>Levels far out, up to the last number there is, deal and prove as the first ones do.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1590)]
    [InlineData(1591)]
    [InlineData(1592)]
    [InlineData(9_999)]
    [InlineData(99_999)]
    [InlineData(999_999)]
    [InlineData(999_999_999)]
    [InlineData(int.MaxValue - 1)]
    [InlineData(int.MaxValue)]
    public void EveryLevelNumberDeals(int level)
    {
        var dealt = LevelGenerator.Deal(level, Shipped);
        Assert.False(LevelChecker.CompleteAtStart(dealt.Level));
        Assert.Equal(dealt.Fewest, LevelChecker.Solve(dealt.Level)?.Pieces.Count);
        // Deals the number a second time, so the result must not depend on anything left over from
        // the first deal.
        Assert.Equal(LevelFileWriter.Write(dealt.Level), LevelFileWriter.Write(LevelGenerator.Deal(level, Shipped).Level));
    }

    [Theory]
    [InlineData(24)]
    [InlineData(99)]
    [InlineData(224)]
    [InlineData(int.MaxValue - 1)]
    public void ALevelNumberAlwaysDealsTheSameLevel(int level)
    {
        var once = LevelFileWriter.Write(LevelGenerator.Deal(level, Shipped).Level);
        var again = LevelFileWriter.Write(LevelGenerator.Deal(level, Shipped).Level);
        Assert.Equal(once, again);
        // Neighbouring numbers must differ. The largest case is int.MaxValue - 1 so that adding
        // one does not overflow.
        Assert.NotEqual(once, LevelFileWriter.Write(LevelGenerator.Deal(level + 1, Shipped).Level));
    }

    [Fact]
    public void DealtLevelsWrittenAsACatalogueReadBackTheSameAndPassTheCheck()
    {
        // The target is a folder not yet made inside a temporary one, so the write has to create
        // it. Cleaning up deletes the parent.
        var dir = Path.Combine(TempDir.Create(), "dealt");
        try
        {
            Assert.True(DealtCatalogue.Write(3, 40, Shipped, dir, TextWriter.Null));
            var entries = LevelCatalogue.Read(dir);
            Assert.Equal(3, entries.Count);
            for (int i = 0; i < 3; i++)
            {
                // Writing began at the player's level 40, which is index 39, so the three entries
                // are indexes 39 to 41.
                var dealt = LevelGenerator.Deal(39 + i, Shipped).Level;
                Assert.Equal(LevelFileWriter.Write(dealt), LevelFileWriter.Write(entries[i].Level!));
                // Collections are compared item by item, so the order of rocks, pieces and panel
                // must survive the files as well.
                Assert.Equal(dealt.Obstacles, entries[i].Level!.Obstacles);
                Assert.Equal(dealt.Placed, entries[i].Level!.Placed);
                Assert.Equal(dealt.Panel, entries[i].Level!.Panel);
            }
            var report = new StringWriter();
            Assert.True(CatalogueCheck.Run(dir, report), report.ToString());

            // A second deal into the same place would overwrite a catalogue: it is refused and nothing changes.
            var before = File.ReadAllText(Path.Combine(dir, LevelCatalogue.FileName));
            Assert.False(DealtCatalogue.Write(1, 90, Shipped, dir, TextWriter.Null));
            Assert.Equal(before, File.ReadAllText(Path.Combine(dir, LevelCatalogue.FileName)));
        }
        finally { TempDir.Delete(Path.GetDirectoryName(dir)!); }
    }

    [Trait("Category", "Slow")]
    [Fact]
    public void AfterTheLastShippedLevelTheGameGoesOnIntoDealtLevelsAndTheAutoplayPilotPlaysThem()
    {
        var levels = GameCatalogue.Load();
        using var game = new GameHarness(catalogue: levels, savedLevel: Shipped);
        var pilot = new AutoplayPilot(game.World, levelLimit: 2);
        var names = new List<string>();
        for (int frame = 0; frame < 60 * 600 && !pilot.Done; frame++)
        {
            if (LevelController.Instance?.LocalLevelController?.SceneObject.Name is { } name && names.LastOrDefault() != name) names.Add(name);
            pilot.Apply(game.FrameTime);
            game.Step();
        }
        Assert.True(pilot.Done, $"stopped after {pilot.CompletedLevels} levels");
        Assert.Equal(Shipped + 2, PlayerStatistics.Level);
        Assert.Equal(new[] { LevelGenerator.Deal(Shipped, Shipped).Level.Name, LevelGenerator.Deal(Shipped + 1, Shipped).Level.Name }, names.Take(2));
        // Under the dealt level's key, not its number, which an earlier edition of the deal gave another level.
        Assert.Equal(3, LevelStars.Best(LevelGenerator.StarsKey(Shipped)));
        Assert.Equal(0, LevelStars.Best(Shipped));
    }

    [Fact]
    public void ACatalogueWithoutDealingStillWrapsAround()
    {
        var files = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory);
        var wrapping = new GameLevels(files);
        Assert.Same(files[3], wrapping.FileFor(Shipped + 3));
        Assert.Same(wrapping.Data.levels![3], wrapping.Data.GetLevel(Shipped + 3));
        var endless = new GameLevels(files, endless: true);
        Assert.Same(files[3], endless.FileFor(3));
        Assert.Equal(LevelGenerator.Deal(Shipped + 3, Shipped).Level.Name, endless.FileFor(Shipped + 3).Name);
        Assert.Equal(LevelGenerator.Deal(Shipped + 3, Shipped).Fewest, endless.Data.GetLevel(Shipped + 3).fewestPieces);

        // Stars: a catalogue level's under its number, a dealt level's under its key in this edition of the deal.
        Assert.Equal(("3", "3"), (wrapping.Data.StarsKey(3), endless.Data.StarsKey(3)));
        Assert.Equal(PerLevelRecord.Key(Shipped + 3), wrapping.Data.StarsKey(Shipped + 3));
        Assert.Equal($"dealt{LevelGenerator.Edition}-{Shipped + 4}", endless.Data.StarsKey(Shipped + 3));
        Assert.Equal(endless.Data.StarsKey(Shipped + 3), endless.Data.GetLevel(Shipped + 3).starsKey);
    }
}
