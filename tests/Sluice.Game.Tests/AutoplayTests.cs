using Sluice.Content;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class AutoplayTests
{
    [Fact]
    public void ThePilotPlaysThreeLevelsThroughThePointerAndStops()
    {
        using var game = new GameHarness();
        var pilot = new AutoplayPilot(game.World, GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory), levelLimit: 3);
        int presses = 0;
        bool held = false;
        for (int frame = 0; frame < 60 * 240 && !pilot.Done; frame++)
        {
            pilot.Apply(game.FrameTime);
            if (game.World.Input.PrimaryHeld && !held) presses++;
            held = game.World.Input.PrimaryHeld;
            game.Step();
        }
        Assert.True(pilot.Done, $"stopped after {pilot.CompletedLevels} levels");
        Assert.Equal(3, PlayerStatistics.Level);
        Assert.Contains("\"level\":3", game.World.Preferences.GetString("PlayerData"));
        Assert.True(presses >= 6, $"{presses} presses");
    }

    /// <summary>Frames the pilot may take for one level, from the menu tap to the result window: two minutes at 60 fps.</summary>
    private const int FramesPerLevel = 60 * 120;

    public static TheoryData<string> ShippedLevels() => new(LevelCatalogue.Read(LevelCatalogue.DefaultDirectory).Select(e => e.FileName));

    /// <summary>
    /// The pilot plays each shipped level to its won result through the pointer alone, pieces carried over
    /// several rows included; one that gets stuck names the level and what the pilot was trying to do.
    /// </summary>
    [Trait("Category", "Slow")]
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ThePilotFinishesEveryShippedLevelWithinItsBoundOfFrames(string fileName)
    {
        var file = OneLevel.Shipped(fileName);
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        var pilot = new AutoplayPilot(game.World, new[] { file }, levelLimit: 1);
        int frame = 0;
        for (; frame < FramesPerLevel && !pilot.Done; frame++)
        {
            pilot.Apply(game.FrameTime);
            game.Step();
        }
        Assert.True(pilot.Done, $"{fileName}: stuck after {frame} frames while {pilot.Intent}");
        Assert.True(GameManager.Instance!.Won, $"{fileName}: the level ended without a win");
        Assert.Equal(2, PlayerStatistics.Level);
    }
}
