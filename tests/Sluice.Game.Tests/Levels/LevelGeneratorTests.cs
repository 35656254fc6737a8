using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;
using Xunit.Abstractions;

namespace Sluice.Game.Tests;

public class LevelGeneratorTests
{
    private const int Shipped = 24;
    private readonly ITestOutputHelper output;

    public LevelGeneratorTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>Levels 25 to 225 as the player counts them.</summary>
    private static IEnumerable<int> Dealt => Enumerable.Range(Shipped, 201);

    [Fact]
    public void DealtLevelsAreSolvableNeverCompleteBeforePlayAndKeepUpWithTheLevelsBefore()
    {
        int most = 0;
        foreach (int level in Dealt)
        {
            var dealt = LevelGenerator.Deal(level, Shipped);
            var file = dealt.Level;
            output.WriteLine($"{level + 1}: {file.Name} {file.MapSize.x}x{file.MapSize.y} fewest {dealt.Fewest}, {file.Obstacles.Count} rocks, {file.Placed.Count} placed, {file.Panel.Count} in the panel");
            Assert.False(LevelChecker.CompleteAtStart(file), $"level {level + 1} is complete before play");
            var solution = LevelChecker.Solve(file);
            Assert.NotNull(solution);
            Assert.Equal(dealt.Fewest, solution.Pieces.Count);
            Assert.True(dealt.Fewest >= most - LevelGenerator.Band, $"level {level + 1} needs {dealt.Fewest} pieces, far below {most} before it");
            Assert.InRange(file.MapSize.x, 1, LevelGenerator.MaxSide);
            Assert.InRange(file.MapSize.y, 2, LevelGenerator.MaxSide);
            most = Math.Max(most, dealt.Fewest);
        }
        Assert.True(most >= 20, $"the fewest pieces never rose to 20 (at most {most})");
    }

    [Theory]
    [InlineData(24)]
    [InlineData(99)]
    [InlineData(224)]
    public void ALevelNumberAlwaysDealsTheSameLevel(int level)
    {
        var once = LevelFileWriter.Write(LevelGenerator.Deal(level, Shipped).Level);
        var again = LevelFileWriter.Write(LevelGenerator.Deal(level, Shipped).Level);
        Assert.Equal(once, again);
        Assert.NotEqual(once, LevelFileWriter.Write(LevelGenerator.Deal(level + 1, Shipped).Level));
    }

    [Fact]
    public void DealtLevelsWrittenAsACatalogueReadBackTheSameAndPassTheCheck()
    {
        var dir = Path.Combine(TempDir.Create(), "dealt");
        try
        {
            Assert.True(DealtCatalogue.Write(3, 40, Shipped, dir, TextWriter.Null));
            var entries = LevelCatalogue.Read(dir);
            Assert.Equal(3, entries.Count);
            for (int i = 0; i < 3; i++)
            {
                var dealt = LevelGenerator.Deal(39 + i, Shipped).Level;
                Assert.Equal(LevelFileWriter.Write(dealt), LevelFileWriter.Write(entries[i].Level!));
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
        var pilot = new AutoplayPilot(game.World, levels.FileFor, levelLimit: 2);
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
        Assert.Equal(3, LevelStars.Best(Shipped));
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
    }
}
