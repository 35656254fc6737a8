/*
 * Runs a whole game session, silent and with a one-level catalogue, for ten fixed-length frames,
 * once with the menu and once without it. The two runs must mirror each other: without the menu
 * the level starts exactly once and the menu window is never seen; with it the menu shows and no
 * level starts.
 */
using Sluice.Content;
using Sluice.Game;

namespace Sluice.Desktop.Tests;

/// <summary>The play-test starts its level at once: the menu, with its LEVELS and DAILY buttons, never shows.</summary>
public sealed class PlayTestStartTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("sluice-playtest-start-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALevelStartedWithoutTheMenuPlaysItsFlightAtOnce(bool withoutMenu)
    {
        var options = new DesktopOptions { DataDir = dataDir, NoAds = true };
        var level = GameCatalogue.Load().Files[7];
        using var session = new GameSession(options, new GameLevels(new[] { level }), StartLevel.Saved with { WithoutMenu = withoutMenu }, TextWriter.Null, withSound: false);
        int started = 0;
        bool menuShown = false;
        GameManager.LevelStarted += _ => started++;
        for (int frame = 0; frame < 10; frame++)
        {
            session.Frame(GameSession.FixedFrameTime);
            session.EndFrame();
            // Gathered over all ten frames, so a menu that flashes up for a single one still
            // counts as shown.
            menuShown |= WindowManager.Instance![Windows.Menu]!._WindowHolder!.ActiveSelf;
        }
        Assert.Equal(withoutMenu ? 1 : 0, started);
        Assert.Equal(!withoutMenu, menuShown);
    }
}
