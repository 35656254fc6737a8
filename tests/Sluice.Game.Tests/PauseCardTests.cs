/*
 * Drives the pause card, the level select and the pause on lost focus through taps and key
 * presses, then reads the result from the windows, the live settings and the stored preferences.
 * InPlay starts a level for tests that open the card over a board, while Game alone leaves the
 * menu up for those that begin there. Shown tells whether a window is visible. Windows react
 * during a step, and the card needs about half a second to pop in, so the tests step before they
 * look or tap. Level numbers count from zero, one less than the tile captions.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>The pause card and the level select over a level in play.</summary>
public class PauseCardTests
{
    /// <summary>The game as shipped: the menu greets the first level after start-up only.</summary>
    private static GameHarness Game(int savedLevel) => new(savedLevel: savedLevel, author: g => g.apearsOnlyFirstLvlAfterRestart = true);

    /// <summary>
    /// The caller owns the returned game and has to dispose it.
    /// </summary>
    private static GameHarness InPlay(int savedLevel)
    {
        var game = Game(savedLevel);
        game.StartLevel();
        return game;
    }

    /// <summary>
    /// Looks at the window's holder, because a hidden window still exists and can be looked up.
    /// </summary>
    private static bool Shown(Windows id) => WindowManager.Instance![id]!._WindowHolder!.ActiveSelf;

    [Fact]
    public void EscapeOpensTheCardTheBoardWaitsBelowItAndEscapeAgainResumes()
    {
        using var game = InPlay(3);
        game.PressCancel();
        game.Step();
        Assert.True(Shown(Windows.Pause));

        // Neither a tap on the panel nor a number key reaches the board under the card.
        var icon = game.Hand.IconFor(CellContentType.VerticalStarightPipe) ?? game.Hand.IconFor(CellContentType.HorizontalStarightPipe);
        // The hand may hold neither straight piece, and then only the number key is tried against
        // the card.
        if (icon is not null) game.TapOn(icon);
        game.PressButton(KeyboardPlay.PieceButton(1));
        Assert.Null(game.Level.SelectedContent);

        game.PressCancel();
        game.Step();
        Assert.False(Shown(Windows.Pause));
        game.PressButton(KeyboardPlay.PieceButton(1));
        // The same key picks a piece once the card is gone, which shows that the null above came
        // from the card and not from an empty place in the panel.
        Assert.NotNull(game.Level.SelectedContent);
    }

    [Fact]
    public void TheSoundRowSwitchesTheSoundAndSaysSo()
    {
        using var game = InPlay(3);
        game.PressCancel();
        // The card pops in; a player taps it once it stands still.
        game.Step(30);
        // Rows are taken by position here: 1 opens the level select and 2 is the sound.
        var sound = game.Window<Window_Pause>(Windows.Pause).rows[2];
        game.TapOn(sound.button!);
        Assert.Equal("SOUND: OFF", sound.label!.text);
        Assert.True(AudioOutput.For(game.World).Muted);
        // Read afresh from the preferences, so the switch is known to be stored and not only
        // applied to the audio.
        Assert.True(PlayerSettings.Read(game.World.Preferences).soundMuted);
    }

    [Fact]
    public void TheRowsFollowTheKeysThatChangeTheirSettingsWhileTheCardShows()
    {
        using var game = InPlay(3);
        game.PressCancel();
        game.Step(30);
        // Keyed by the button's object name, so the test does not depend on the order of the rows;
        // two buttons of the same name would make ToDictionary throw.
        var rows = game.Window<Window_Pause>(Windows.Pause).rows.ToDictionary(r => r.button!.SceneObject.Name);
        string Caption(string row) => rows[row].label!.text;
        Assert.Equal(("SOUND: ON", "MUSIC: 100%", "FULLSCREEN: OFF"), (Caption("Sound"), Caption("Music"), Caption("Fullscreen")));

        game.PressButton(SoundMute.Button);
        game.PressButton(MusicSwitch.Button);
        // F11 is read by the window, which changes the setting.
        PlayerSettings.Of(game.World).fullscreen = true;
        // The fullscreen value was set without Keep, so its row has to pick it up from the live
        // settings during this step.
        game.Step();
        Assert.Equal(("SOUND: OFF", "MUSIC: OFF", "FULLSCREEN: ON"), (Caption("Sound"), Caption("Music"), Caption("Fullscreen")));

        // A click on the switched-off music switches it back on at its volume.
        game.TapOn(rows["Music"].button!);
        // Switching back on leaves the volume alone; a click that also turned it a quarter down
        // would show 75%.
        Assert.Equal("MUSIC: 100%", Caption("Music"));
        Assert.False(PlayerSettings.Of(game.World).musicOff);
    }

    [Fact]
    public void TheLevelSelectShowsTheReachedLevelsWithTheirStarsAndPlaysTheChosenOne()
    {
        using var game = InPlay(5);
        // Level 1 is the second tile, so its two stars are looked for at index 1 below.
        LevelStars.Record(1, 2);
        game.PressCancel();
        // The card pops in: its rows stand still once it has.
        game.StepSeconds(0.5f);
        game.TapOn(game.Window<Window_Pause>(Windows.Pause).rows[1].button!);
        var levels = game.Window<Window_Levels>(Windows.Levels);
        Assert.True(Shown(Windows.Levels));

        // With 5 stored, levels 0 to 5 can be chosen, which makes six tiles. They fit on one page,
        // so the next button is hidden.
        Assert.Equal(6, levels.tiles.Count(t => t.SceneObject.ActiveSelf));
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6" }, levels.numbers.Take(6).Select(n => n.text));
        Assert.Equal("★★☆", levels.stars[1].text);
        Assert.Equal("☆☆☆", levels.stars[5].text);
        Assert.False(levels.next!.SceneObject.ActiveSelf);

        // Escape steps back to the card, and the card's Levels row opens the select again.
        game.PressCancel();
        game.Step();
        Assert.False(Shown(Windows.Levels));
        Assert.True(Shown(Windows.Pause));
        game.TapOn(game.Window<Window_Pause>(Windows.Pause).rows[1].button!);

        game.TapOn(levels.tiles[1]);
        game.Step(2);
        Assert.False(Shown(Windows.Levels));
        Assert.False(Shown(Windows.Pause));
        Assert.Equal(1, GameManager.Instance!.CurrentLevel);
        // Playing an earlier level changes the current level only; the stored one stays 5.
        Assert.Equal(5, PlayerStatistics.Level);
        Assert.Equal("LEVEL 2", game.Window<Window_Gameplay>(Windows.Gameplay)._levelText!.text);
        Assert.Contains("Lvl started 1", game.LogLines);
    }

    /// <summary>
    /// A dealt level's tile shows the stars kept under its key in this edition of the deal, not those an earlier
    /// edition kept under its number, which belonged to another level.
    /// </summary>
    [Fact]
    public void TheLevelSelectShowsADealtLevelsStarsUnderItsKey()
    {
        using var game = new GameHarness(catalogue: Sluice.Content.GameCatalogue.Load(), savedLevel: 30, author: g => g.apearsOnlyFirstLvlAfterRestart = true);
        // Two dealt levels get stars in different ways: 25 under its deal key, which must show,
        // and 26 under its plain number, which must not.
        LevelStars.Record(Sluice.Puzzle.LevelGenerator.StarsKey(25), 2);
        LevelStars.Record(PerLevelRecord.Key(26), 3);
        game.Step(2);
        var menu = game.Window<Window_Menu>(Windows.Menu);
        game.TapOn(menu._WindowHolder!.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Levels"));
        var levels = game.Window<Window_Levels>(Windows.Levels);
        while (levels.LevelOf(0) > 25) game.TapOn(levels.previous!);

        // Finds the tile that shows a level. Single throws if the level is not on the current
        // page, so both 25 and 26 have to be on it.
        int Tile(int level) => Enumerable.Range(0, levels.tiles.Length).Single(t => levels.LevelOf(t) == level);
        Assert.Equal("★★☆", levels.stars[Tile(25)].text);
        Assert.Equal("☆☆☆", levels.stars[Tile(26)].text);
    }

    [Fact]
    public void TheMenuOpensTheLevelSelectAndItsPagesTurnOverManyLevels()
    {
        // The menu has to be up, so no level is started here.
        using var game = Game(40);
        game.Step(2);
        var menu = game.Window<Window_Menu>(Windows.Menu);
        game.TapOn(menu._WindowHolder!.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Levels"));
        var levels = game.Window<Window_Levels>(Windows.Levels);
        Assert.True(Shown(Windows.Levels));
        // The select opens over the menu, which stays visible until a level is chosen.
        Assert.True(Shown(Windows.Menu));
        int perPage = levels.tiles.Length;
        Assert.Equal(40 / perPage, levels.Page);
        // Levels 0 to 40 are open and the select starts on the last page. If a page held 12, that
        // would be page 3 with levels 36 to 40, and 40 % 12 + 1 = 5 tiles.
        Assert.Equal(40 % perPage + 1, levels.tiles.Count(t => t.SceneObject.ActiveSelf));
        game.TapOn(levels.previous!);
        Assert.Equal(perPage, levels.tiles.Count(t => t.SceneObject.ActiveSelf));
        Assert.True(levels.next!.SceneObject.ActiveSelf);

        game.TapOn(levels.tiles[0]);
        game.Step(2);
        Assert.False(Shown(Windows.Menu));
        // LevelOf counts from the page now shown, so this also proves that turning back changed
        // what the first tile plays.
        Assert.Equal(levels.LevelOf(0), GameManager.Instance!.CurrentLevel);
    }
}

/// <summary>Another window taking the focus pauses the game, as the setting on the pause card says.</summary>
public class FocusPauseTests
{
    private static bool Shown(Windows id) => WindowManager.Instance![id]!._WindowHolder!.ActiveSelf;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LosingTheFocusOpensThePauseCardUnlessTheSettingIsOff(bool setting, bool paused)
    {
        using var game = new GameHarness(savedLevel: 3);
        game.StartLevel();
        PlayerSettings.Of(game.World).pauseOnFocusLoss = setting;

        // Called directly in place of a real window losing focus; the step after it lets the card
        // open.
        FocusPause.FocusLost(game.World);
        game.Step();

        Assert.Equal(paused, Shown(Windows.Pause));
        // The card stops the game clock: the time scale is 0 while paused and stays 1 when the
        // setting keeps the game running.
        Assert.Equal(paused ? 0 : 1, game.World.Clock.TimeScale);
    }

    [Fact]
    public void LosingTheFocusOverTheLevelSelectLeavesItWhereItIs()
    {
        using var game = new GameHarness(savedLevel: 3);
        game.StartLevel();
        // additive shows the select on top without closing the windows already open.
        WindowManager.Instance!.Show(Windows.Levels, additive: true);
        game.Step();

        FocusPause.FocusLost(game.World);
        game.Step();

        Assert.True(Shown(Windows.Levels));
        // The setting is at its default here, which is on, so it is the open select that keeps the
        // card away.
        Assert.False(Shown(Windows.Pause));
    }

    [Fact]
    public void TheCardsRowTurnsTheSettingOverAndKeepsIt()
    {
        using var game = new GameHarness(savedLevel: 3);
        game.StartLevel();
        Assert.True(PlayerSettings.Of(game.World).pauseOnFocusLoss);
        game.PressCancel();
        game.Step(30);
        // Found by the start of its caption, which stays the same when the setting turns over, so
        // the row can be read again after the click.
        var row = game.Window<Window_Pause>(Windows.Pause).rows.Single(r => r.label!.text.StartsWith("UNFOCUSED"));
        Assert.Equal("UNFOCUSED: PAUSE", row.label!.text);

        game.TapOn(row.button!);

        Assert.Equal("UNFOCUSED: PLAY", row.label!.text);
        // A fresh read from the preferences shows that the click also stored the choice.
        Assert.False(PlayerSettings.Read(game.World.Preferences).pauseOnFocusLoss);
    }
}
