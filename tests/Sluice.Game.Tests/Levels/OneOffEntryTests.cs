/*
 * Plays levels that stand outside the player's own progress, brought in by a pasted code or the
 * menu's daily button. Each test builds a GameHarness, sets the one-off level through the menu or
 * the flow's setting, and steps frames so that the board and windows catch up before they are
 * checked. GameManager's oneOffLevel holds such a level, and its stars key tells it from a
 * numbered one.
 */
using Sluice.Content;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class OneOffEntryTests
{
    private static readonly IReadOnlyList<LevelFile> Shipped = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory);

    [Fact]
    public void ACodePastedAtTheMenuBuildsItsLevelAndAMistypedOneSaysWhatIsWrong()
    {
        using var game = new GameHarness(savedLevel: 2);
        game.Step(3);
        var code = LevelCode.Encode(Shipped[10]);

        // Changes only the last character, and always to a different one, so the prefix still
        // reads and the refusal comes from the check.
        var refused = LevelCodeEntry.Paste(game.World, code[..^1] + (code[^1] == 'A' ? 'B' : 'A'));
        Assert.StartsWith("Not a level code: its check character does not match", refused);
        Assert.Equal(Shipped[2].MapSize, game.Grid.MapSize);
        Assert.Null(GameManager.Instance!.oneOffLevel);

        var played = LevelCodeEntry.Paste(game.World, code);
        game.Step(2);
        Assert.Equal("Level code: \"In the way\", solvable, 8 pieces. Click to play", played);
        Assert.Equal(Shipped[10].MapSize, game.Grid.MapSize);
        // A level from a code has the code itself as its stars key, not a level number.
        Assert.Equal(code, GameManager.Instance!.oneOffLevel?.starsKey);
        Assert.Equal(played, game.World.Roots.Select(r => r.GetComponentInChildren<TimedNotice>()).First(n => n is not null)!.Shown);
        game.StartLevel();
        Assert.Equal(2, PlayerStatistics.Level);
        // The top bar does not call it by the player's own level.
        Assert.Equal("CODE", game.Window<Window_Gameplay>(Windows.Gameplay)._levelText!.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OneClickOnTheMenusDailyButtonPlaysTheDaysLevel(bool menuOnlyAtStartUp)
    {
        using var game = new GameHarness(savedLevel: 2, author: flow => flow.apearsOnlyFirstLvlAfterRestart = menuOnlyAtStartUp);
        game.Step(3);
        var daily = game.World.Roots.Select(r => r.GetComponentInChildren<DailyButton>()).First(b => b is not null)!;
        Assert.Equal(DailyButton.Caption, daily.label!.text);
        var started = new List<int>();
        Action<int> record = started.Add;
        // LevelStarted is static, so a handler left on it would also hear the games of later
        // tests; the finally takes it off even when an assertion fails.
        GameManager.LevelStarted += record;
        try
        {
            game.TapOn(daily.button!);
            game.Step(2);
            var expected = DailyLevel.Deal(new DateOnly(2026, 1, 1)).Level;
            Assert.Equal("daily-2026-01-01", GameManager.Instance!.oneOffLevel?.starsKey);
            Assert.Equal(expected.MapSize, game.Grid.MapSize);
            Assert.False(game.Window<Window_Menu>(Windows.Menu)._WindowHolder!.ActiveSelf);
            Assert.Equal("DAILY", game.Window<Window_Gameplay>(Windows.Gameplay)._levelText!.text);
            bool focused = false;
            // Subscribed after the tap has put the day's board in place, so the focus heard is
            // that of the daily level.
            game.Level.onGameplayFocus += () => focused = true;
            game.StepSeconds(4);
            Assert.True(focused, "the day's level never reached play");
            Assert.Single(started);
        }
        finally { GameManager.LevelStarted -= record; }
    }

    [Fact]
    public void OnANewSaveTheFirstLevelsHintWaitsPastALevelFromACode()
    {
        var code = OneOffLevel.FromCode(LevelCode.Encode(Shipped[10]));
        // No saved level is given, so the game starts as new, with the code's level ahead of the
        // first shipped one.
        using var game = new GameHarness(author: flow => flow.oneOffLevel = code.Setting);
        var pilot = new AutoplayPilot(game.World, levelLimit: 1);
        // The limit of 7,200 frames makes a stuck pilot fail at the assertion below, which reports
        // its intent, instead of looping for ever.
        for (int frame = 0; frame < 60 * 120 && !pilot.Done; frame++)
        {
            pilot.Apply(game.FrameTime);
            game.Step();
        }
        Assert.True(pilot.Done, pilot.Intent);
        var tutorial = game.Window<Window_Gameplay>(Windows.Gameplay).SceneObject.GetComponentInChildren<TutorialController>(includeInactive: true)!;
        // No finger may have been made on the code's level; it has to appear once the first
        // shipped level is on the board.
        Assert.Null(tutorial.Finger);

        game.TapOn(game.Window<Window_Result>(Windows.Result)._winButton!);
        game.StartLevel();
        Assert.Equal(Shipped[0].MapSize, game.Grid.MapSize);
        Assert.True(tutorial.Finger is { SceneObject.ActiveSelf: true }, "the first level shows no hint");
    }
}
