namespace Sluice.Game.Tests;

public class WiringTests
{
    [Fact]
    public void TheMainSceneAndEveryShippedLevelHaveTheirAuthoredReferences()
    {
        using var game = new GameHarness();
        game.Step();
        var levels = GameManager.Instance!.LevelsData!;
        for (int level = 0; level < levels.LevelCount; level++)
        {
            LevelController.Instance!.SetUpLevel(levels.GetLevel(level));
            game.Step();
        }
        Assert.Equal(levels.LevelCount + 1, game.LogLines.Count(l => l == "Lvl Setup finished"));
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("[Wiring]", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingReferenceIsNamedWhenTheSceneIsBuiltBeforeAnythingUsesIt()
    {
        using var game = new GameHarness(author: g => g.levelsData = null);
        Assert.Contains("[Wiring] GameManager.levelsData is not set on GameManager", game.LogLines);
    }
}
