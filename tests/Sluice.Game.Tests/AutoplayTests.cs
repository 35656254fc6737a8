using Sluice.Content;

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
}
