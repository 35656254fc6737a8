/*
 * Runs the game in a harness to check the flow between menu, level, result and restart. StartAt
 * stores a level number, lets the test set GameManager's options and steps two frames; the tests
 * then call GameManager and read windows, PlayerStatistics and log lines.
 * GameManager.LevelFinished is static and outlives a harness, so tests that listen to it must
 * unsubscribe.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class GameFlowTests
{
    /// <summary>
    /// The entry is the remainder by ten, brought into 0 to 9: 23 gives 3 and -1 gives 9. For
    /// int.MinValue the remainder is -8, and adding ten gives 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    [InlineData(10, 0)]
    [InlineData(23, 3)]
    [InlineData(-1, 9)]
    [InlineData(int.MinValue, 2)]
    [InlineData(int.MaxValue, 7)]
    public void CatalogueWrapsAround(int level, int entry)
    {
        var settings = Enumerable.Range(0, 10).Select(_ => new LevelsSetting()).ToArray();
        // Same is needed because the ten settings are all default objects; only identity tells
        // which one came back.
        Assert.Same(settings[entry], new LevelsData { levels = settings }.GetLevel(level));
    }

    /// <summary>
    /// With -1 the menu has no upper limit; with 3 it shows for stored levels below 3. When
    /// onlyFirst is set, the first set-up shows it even at 5, past that limit.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 0, true)]
    [InlineData(-1, false, 7, true)]
    [InlineData(3, false, 2, true)]
    [InlineData(3, false, 3, false)]
    [InlineData(3, true, 5, true)]
    public void MenuDecisionOnTheFirstSetUp(int apearsUntil, bool onlyFirst, int storedLevel, bool menuShown)
    {
        using var game = StartAt(storedLevel, g => { g.apearsUntil = apearsUntil; g.apearsOnlyFirstLvlAfterRestart = onlyFirst; });
        Assert.Equal(menuShown, game.Window<Window_Menu>(Windows.Menu)._WindowHolder!.ActiveSelf);
        // Without the menu the level starts by itself, so exactly one of the two must have
        // happened.
        Assert.Equal(!menuShown, game.LogLines.Contains("Lvl started " + storedLevel));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void ANegativeStoredLevelStillBuildsALevel(int storedLevel)
    {
        using var game = StartAt(storedLevel, _ => { });
        Assert.NotNull(LevelController.Instance!.LocalLevelController);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithTheMenuSkippedTheLevelBecomesPlayableAtLaunchAndAfterARestart(bool restart)
    {
        // A limit of 0 is not above the stored level 3, so the menu is skipped.
        using var game = StartAt(3, g => g.apearsUntil = 0);
        if (restart)
        {
            game.StepSeconds(1);
            GameManager.Instance!.RestartLevel();
        }
        // A restart cuts the flight, so the focus may come in the first frame already.
        game.Step();
        var level = LevelController.Instance!.LocalLevelController!;
        // The limit of 600 frames turns a cut-scene that doesn't end into a failed check instead
        // of an endless loop.
        for (int i = 0; i < 600 && !level.HasGameplayFocus; i++) game.Step();
        Assert.True(level.HasGameplayFocus, "the start cut-scene never handed the level to the player");
        Assert.Equal(RaycasterManager.RaycasterMode.Pipes, game.Modes.Mode);
        // Launch logs one start and the restart a second, both for level 3, since restarting
        // doesn't advance.
        Assert.Equal(restart ? 2 : 1, game.LogLines.Count(l => l == "Lvl started 3"));
    }

    [Fact]
    public void OnlyFirstLevelAfterStartUpGetsTheMenuWhenSoAuthored()
    {
        // The limit of 99 would still allow the menu at level 1, so its absence must come from the
        // first-only option.
        using var game = StartAt(0, g => { g.apearsOnlyFirstLvlAfterRestart = true; g.apearsUntil = 99; });
        // The win raises the stored level from 0 to 1, and GoToGamePlay then starts that one.
        GameManager.Instance!.GoToResult(true, 1);
        GameManager.Instance.GoToGamePlay();
        game.Step();
        Assert.Contains("Lvl started 1", game.LogLines);
        Assert.False(game.Window<Window_Menu>(Windows.Menu)._WindowHolder!.ActiveSelf);
    }

    /// <summary>
    /// Only a loss with restartOnLose set stays at level 4; a win, or a loss without it, goes on to
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(true, true, 5)]
    [InlineData(false, true, 4)]
    [InlineData(false, false, 5)]
    public void ResultAdvancesUnlessALossIsRestarted(bool win, bool restartOnLose, int levelAfter)
    {
        using var game = StartAt(4, g => g.restartOnLose = restartOnLose);
        var finished = new List<(bool, int, int)>();
        // Kept in a variable so that the same delegate can be taken off the event in the finally
        // block, even when a check fails.
        Action<bool, int, int> record = (w, p, l) => finished.Add((w, p, l));
        GameManager.LevelFinished += record;
        try
        {
            GameManager.Instance!.GoToResult(win, 1);
            // The event carries 4, the level just ended, although the stored level may already be
            // 5.
            Assert.Equal(new[] { (win, 1, 4) }, finished);
            Assert.Equal(levelAfter, PlayerStatistics.Level);
            Assert.Equal(win, GameManager.Instance.Won);
            Assert.Equal(levelAfter != 4, game.LogLines.Contains("Lvl up to 5"));
        }
        finally { GameManager.LevelFinished -= record; }
    }

    [Fact]
    public void RestartReportsALossShowsOnlyGameplayAndRebuildsTheSameLevel()
    {
        using var game = StartAt(4, _ => { });
        var firstLevel = LevelController.Instance!.LocalLevelController;
        var finished = new List<(bool, int, int)>();
        Action<bool, int, int> record = (w, p, l) => finished.Add((w, p, l));
        GameManager.LevelFinished += record;
        try
        {
            // The tap leaves the menu, so the restart comes from a level in play.
            game.TapOn(game.Window<Window_Menu>(Windows.Menu).raycastTarget!);
            GameManager.Instance!.RestartLevel();
            game.Step();
            // A restart is reported as a loss of level 4, yet the stored level stays 4.
            Assert.Equal(new[] { (false, 1, 4) }, finished);
            Assert.Equal(4, PlayerStatistics.Level);
            Assert.True(firstLevel!.IsDestroyed);
            Assert.NotSame(firstLevel, LevelController.Instance!.LocalLevelController);
            Assert.Equal(WindowStates.Enabled, game.Window<Window_Gameplay>(Windows.Gameplay).state);
            Assert.Equal(WindowStates.Disabled, game.Window<Window_Result>(Windows.Result).state);
        }
        finally { GameManager.LevelFinished -= record; }
    }

    [Fact]
    public void ASecondOnePerSceneComponentIsDestroyedAndTheFirstStays()
    {
        using var game = new GameHarness();
        game.Step();
        var first = LevelController.Instance;
        var second = new SceneObject("second").AddComponent<LevelController>();
        // The first component keeps Instance at once; that the second is destroyed is checked
        // after the next step.
        Assert.Same(first, LevelController.Instance);
        game.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, LevelController.Instance);
    }

    private static GameHarness StartAt(int level, Action<GameManager> author)
    {
        var dir = TempDir.Create();
        // Must be written before the harness is built, because the game takes its stored level
        // from there at launch. Level 4 gives {"level":4}.
        new Preferences(Path.Combine(dir, Preferences.FileName)).SetString("PlayerData", $$"""{"level":{{level}}}""");
        var game = new GameHarness(dir, author: author, ownsDataDir: true);
        // A level started without the menu starts on its first frame.
        game.Step(2);
        return game;
    }
}
