/*
 * Checks that a picked coin is remembered under its level's key in the preferences, so that it
 * neither shows nor pays again. Each test starts a level, taps its first coin at a screen point
 * and then comes back to a level by another route: a restart, a second game on the same data
 * directory, or another level number. The same level file is used throughout, so a coin that is
 * there again can only be due to a different key, not to a different board.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>A coin pays once per level, ever: not again after a restart, a replay or a new start of the game.</summary>
public class CoinPaidOnceTests
{
    /// <summary>
    /// A picked coin's object is inactive, so the search has to include inactive ones or a coin
    /// already taken would not be found.
    /// </summary>
    private static PickAbleCoin FirstCoin(GameHarness game) =>
        game.Level.SceneObject.GetComponentsInChildren<PickAbleCoin>(includeInactive: true).First();

    private static void TapFirstCoin(GameHarness game, Float2 at)
    {
        game.Tap(at);
        game.StepSeconds(1);
    }

    [Fact]
    public void APickedCoinStaysPickedThroughARestartAndANewStartOfTheGame()
    {
        var file = OneLevel.Shipped("03-the-bend.json");
        var dataDir = TempDir.Create();
        try
        {
            using (var game = new GameHarness(dataDir, catalogue: OneLevel.Of(file), savedLevel: 2))
            {
                game.StartLevel();
                // The point is taken before the pick and used again after the restart, when the
                // coin there is hidden.
                var at = game.ScreenPointOf(FirstCoin(game).Transform.Position);
                TapFirstCoin(game, at);
                Assert.Equal(1, PlayerStatistics.Money);

                GameManager.Instance!.RestartLevel();
                game.StartLevel();
                var again = FirstCoin(game);
                Assert.True(again.Picked);
                Assert.False(again.SceneObject.ActiveSelf);
                TapFirstCoin(game, at);
                Assert.Equal(1, PlayerStatistics.Money);
            }
            // No saved level is given here: what this game knows of the coin comes from the data
            // directory the first game left behind. The directory is deleted only after both games
            // are disposed.
            using (var next = new GameHarness(dataDir, catalogue: OneLevel.Of(file)))
            {
                next.StartLevel();
                Assert.False(FirstCoin(next).SceneObject.ActiveSelf);
                Assert.Equal(1, PlayerStatistics.Money);
            }
        }
        finally { TempDir.Delete(dataDir); }
    }

    [Fact]
    public void ACoinOfALevelFromACodeIsKeptUnderTheCodePaysOnceAndLeavesThePlayersOwnLevelAlone()
    {
        var file = OneLevel.Shipped("03-the-bend.json");
        // The code is made from the very file that the catalogue holds, so the one-off level and
        // the player's level 2 have the same coin and differ in their key.
        var code = OneOffLevel.FromCode(LevelCode.Encode(file)).Setting;
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 2, author: flow => flow.oneOffLevel = code);
        game.StartLevel();
        var at = game.ScreenPointOf(FirstCoin(game).Transform.Position);
        TapFirstCoin(game, at);
        Assert.Equal(1, PlayerStatistics.Money);
        // The record maps the level's key to the list of picked coins; here the code's stars key
        // holds coin 0 and level 2 has no entry.
        Assert.Equal($"{{\"{code.starsKey}\":[0]}}", game.World.Preferences.GetString(PickedCoins.DataKey));

        GameManager.Instance!.RestartLevel();
        game.StartLevel();
        Assert.False(FirstCoin(game).SceneObject.ActiveSelf);
        TapFirstCoin(game, at);
        Assert.Equal(1, PlayerStatistics.Money);

        // Level 2 of the player's own has no entry in the record, so its coin must be showing.
        GameManager.Instance.PlayLevel(2);
        game.StartLevel();
        Assert.True(FirstCoin(game).SceneObject.ActiveSelf);
    }

    [Fact]
    public void ACoinOfAnotherLevelNumberIsStillThere()
    {
        var file = OneLevel.Shipped("03-the-bend.json");
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 2);
        game.StartLevel();
        TapFirstCoin(game, game.ScreenPointOf(FirstCoin(game).Transform.Position));
        // Winning moves the game from level 2 to level 3, which the one-file catalogue fills with
        // the same board. Its coin is there because the record still names level 2 alone.
        GameManager.Instance!.GoToResult(true, 1);
        GameManager.Instance.GoToGamePlay();
        game.StartLevel();
        Assert.Equal(3, GameManager.Instance.CurrentLevel);
        Assert.True(FirstCoin(game).SceneObject.ActiveSelf);
        Assert.Equal("{\"2\":[0]}", game.World.Preferences.GetString(PickedCoins.DataKey));
    }
}
