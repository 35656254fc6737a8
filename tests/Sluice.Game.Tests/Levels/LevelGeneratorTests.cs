using Sluice.Content;
using Sluice.Engine;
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
}
