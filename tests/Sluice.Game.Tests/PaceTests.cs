/*
 * Plays a one-move board through GameHarness and checks how soon the player gets control back
 * after a skipped end, a skipped opening flight, NEXT and a restart. Win lays the missing piece,
 * steps the game until the static LevelFinished event fires and returns the run as plain values,
 * so that two runs can be compared. FramesUntilPanelReady measures the other wait, up to the
 * moment the panel takes pieces. Both count frames, which the budget tests multiply by FrameTime
 * to get seconds. Win needs a level already started. Level numbers count from zero, so level 2 is
 * captioned LEVEL 3.
 */
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>No waiting the player did not ask for: skipped flights and ends, the level select's replays.</summary>
public class PaceTests
{
    /// <summary>
    /// The one gap in column 1 of the fixture: (1, 0) and (1, 3) are its ends and (1, 1) is already
    /// filled. It has to change together with OnePieceFromTheWin.
    /// </summary>
    internal static readonly Int2 WinningCell = new(1, 2);

    /// <summary>The game as shipped: the menu greets the first level after start-up only.</summary>
    private static GameHarness Game(int savedLevel) =>
        new(catalogue: OnePieceFromTheWin(), savedLevel: savedLevel, author: g => g.apearsOnlyFirstLvlAfterRestart = true);

    /// <summary>A 3 × 4 board that one vertical piece on (1, 2) finishes.</summary>
    internal static GameLevels OnePieceFromTheWin() => OneLevel.Of(OneLevel.Fixture(new Int2(3, 4), new Int2(1, 0), new Int2(1, 3),
        placed: OneLevel.Piece("VerticalStarightPipe", 1, 1), panel: "\"VerticalStarightPipe\""));

    /// <summary>
    /// A record compares by value, so two runs can be checked for equality in one assertion once
    /// Frames, the one part meant to differ, is set to 0 in both.
    /// </summary>
    private sealed record Outcome(string Finished, int StoredLevel, int Best, int TotalStars, bool ResultShown, int Frames);

    /// <summary>
    /// Expects a started level whose panel takes pieces. A run that never finishes gives an empty
    /// Finished, so callers that compare it with "(True, 4)" fail there.
    /// </summary>
    private static Outcome Win(GameHarness game, bool skip)
    {
        var finished = new List<(bool, int)>();
        Action<bool, int, int> record = (won, _, level) => finished.Add((won, level));
        // The event is static and outlives the game, so the finally below must take the handler
        // off again, or it would go on recording in later tests.
        GameManager.LevelFinished += record;
        try
        {
            // Read before the move, because the stars below are asked for the level that was
            // played, while the win can move the stored level on.
            int level = GameManager.Instance!.CurrentLevel;
            game.TakeFromPanel(CellContentType.VerticalStarightPipe);
            game.TapCell(WinningCell);
            int frames = 0;
            // Stops at the first finish or after 1800 frames, so a win that never comes ends the
            // loop instead of hanging the test.
            for (; frames < 60 * 30 && finished.Count == 0; frames++)
            {
                // The button is down for the sixth step only and released right after it, like a
                // short key press. A skip that works at once therefore leaves the count at 6 or a
                // little over, under the 10 the test allows.
                if (skip && frames == 5) game.World.Input.SetButton(SkipControl.Button, true);
                game.Step();
                game.World.Input.SetButton(SkipControl.Button, false);
            }
            var result = game.Window<Window_Result>(Windows.Result);
            return new Outcome(string.Join(" ", finished), PlayerStatistics.Level, LevelStars.Best(level), PlayerStatistics.TotalStars, result._WindowHolder!.ActiveSelf, frames);
        }
        finally { GameManager.LevelFinished -= record; }
    }

    [Fact]
    public void SkippingTheEndGivesTheSameWinStarsAndStoredLevelSooner()
    {
        using var waited = Game(4);
        waited.StartLevel();
        // Reduced to plain values before the second game is made, since the manager, the
        // statistics and the stars are reached through static members.
        var full = Win(waited, skip: false);
        using var skipped = Game(4);
        skipped.StartLevel();
        var quick = Win(skipped, skip: true);

        Assert.Equal("(True, 4)", full.Finished);
        Assert.Equal(full with { Frames = 0 }, quick with { Frames = 0 });
        // Level 4 was the stored one, so winning it stores 5.
        Assert.Equal((5, 3, true), (quick.StoredLevel, quick.Best, quick.ResultShown));
        Assert.True(quick.Frames < 10 && full.Frames > 60, $"skipped after {quick.Frames} frames, waited {full.Frames}");
    }

    [Fact]
    public void AClickSkipsTheOpeningFlightToWhereItWouldHaveEnded()
    {
        using var waited = Game(4);
        waited.StartLevel();
        // StartLevel has waited for the flight to end, so this is the camera's resting place,
        // which the skipped flight must reach too.
        float landed = CamrigController.Instance!.CartPosition;

        using var game = Game(4);
        game.Step(2);
        bool focused = false;
        game.Level.onGameplayFocus += () => focused = true;
        game.TapOn(game.Window<Window_Menu>(Windows.Menu).raycastTarget!);
        game.Step(3);
        // Three steps after the menu tap the flight is still under way. Without this check the
        // test would also pass if focus came before the skipping click.
        Assert.False(focused);
        game.Tap(new Float2(10, game.World.Screen.Height / 2f));
        // No step is made in between: the skip has to hand over the focus, the camera position and
        // the raycaster mode by the time Tap returns.
        Assert.True(focused);
        Assert.Equal(landed, CamrigController.Instance!.CartPosition, 4);
        Assert.Equal(RaycasterManager.RaycasterMode.Pipes, game.Modes.Mode);
    }

    [Fact]
    public void NextGoesStraightIntoTheNextLevelAfterTheFirstMenu()
    {
        using var game = Game(4);
        game.StartLevel();
        Win(game, skip: true);
        game.TapOn(game.Window<Window_Result>(Windows.Result)._winButton!);
        game.Step(2);
        Assert.False(game.Window<Window_Menu>(Windows.Menu)._WindowHolder!.ActiveSelf);
        Assert.Contains("Lvl started 5", game.LogLines);
    }

    [Fact]
    public void AReplayedLevelCanGainStarsButNeverMovesTheStoredLevelBack()
    {
        using var game = Game(6);
        game.Step(2);
        // Chooses a level below the stored 6, which makes the run a replay.
        GameManager.Instance!.PlayLevel(2);
        game.StartLevel();
        Assert.Equal("LEVEL 3", game.Window<Window_Gameplay>(Windows.Gameplay)._levelText!.text);

        var replayed = Win(game, skip: true);
        Assert.Equal("(True, 2)", replayed.Finished);
        // The stored level stays 6. The total equals the replayed level's 3 stars because nothing
        // else in this save has earned stars.
        Assert.Equal((6, 3, 3), (replayed.StoredLevel, replayed.Best, replayed.TotalStars));

        // NEXT goes on with the level after the replayed one; a level past the stored one cannot be chosen.
        game.TapOn(game.Window<Window_Result>(Windows.Result)._winButton!);
        game.Step(2);
        Assert.Equal(3, GameManager.Instance.CurrentLevel);
        GameManager.Instance.PlayLevel(40);
        // 40 is held down to the stored level, 6.
        Assert.Equal(6, GameManager.Instance.CurrentLevel);
        Assert.Equal(6, PlayerStatistics.Level);
    }

    /// <summary>
    /// Ready means that the panel is interactable and fully faded in, and that the level has the
    /// gameplay focus; one without the other would not let the player lay a piece.
    /// </summary>
    private static bool PanelReady(GameHarness game) =>
        game.Window<Window_Gameplay>(Windows.Gameplay).SceneObject.GetComponentInChildren<PipePanelController>()!.group is { interactable: true, alpha: 1 }
        && game.Level.HasGameplayFocus;

    /// <summary>Steps until the live level's panel takes pieces; the frames it took.</summary>
    private static int FramesUntilPanelReady(GameHarness game)
    {
        // Gives 0 if the panel is ready already. After 600 frames the loop gives up, and the
        // assertion below turns that into a failure rather than a large count.
        int frames = 0;
        for (; frames < 600 && !PanelReady(game); frames++) game.Step();
        Assert.True(PanelReady(game), "the panel never became ready");
        return frames;
    }

    /// <summary>
    /// Looked up through the current level on each call, so a position read after NEXT or a restart
    /// is that of the van then in play.
    /// </summary>
    private static Float3 Van(GameHarness game) => game.Level.SceneObject.GetComponentInChildren<VanDrive>()!.van!.Position;

    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 0.3f)]
    public void NextHasTheNextLevelsPanelReadyWithinItsBudget(bool reducedMotion, float budget)
    {
        using var game = Game(4);
        // Set before the level starts, so that its opening and the step to the next level both run
        // under it.
        PlayerSettings.Of(game.World).reducedMotion = reducedMotion;
        game.StartLevel();
        Win(game, skip: true);
        game.TapOn(game.Window<Window_Result>(Windows.Result)._winButton!);
        int frames = FramesUntilPanelReady(game);
        // The budget is in seconds: with frames of 1/60 s, 1.5 s would allow 90 frames and 0.3 s
        // would allow 18.
        Assert.True(frames * game.FrameTime <= budget, $"the panel was ready {frames} frames after NEXT");
        // The van is parked by then when motion is reduced, and stays there.
        var van = Van(game);
        game.StepSeconds(4);
        if (reducedMotion) Assert.Equal(van, Van(game));
    }

    [Fact]
    public void ARestartKeepsTheCameraOnTheBoardAndHasTheBoardReadyInHalfASecond()
    {
        using var game = Game(4);
        game.StartLevel();
        // A piece is in hand when the restart comes, so the restart is tried in the middle of a
        // move.
        game.TakeFromPanel(CellContentType.VerticalStarightPipe);
        game.Step(5);
        float camera = CamrigController.Instance!.CartPosition;
        var van = Van(game);
        game.TapOn(game.Window<Window_Gameplay>(Windows.Gameplay).SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Restart"));
        float lowest = camera;
        int frames = 0;
        for (; frames < 600 && !PanelReady(game); frames++)
        {
            game.Step();
            // Keeps the lowest position over the whole wait, so a camera that dips and comes back
            // before the board is ready still fails the comparison below.
            lowest = MathF.Min(lowest, CamrigController.Instance.CartPosition);
        }
        Assert.True(frames * game.FrameTime <= 0.5f, $"the board was ready {frames} frames after the restart");
        Assert.Equal(camera, lowest, 4);
        Assert.Equal(van, Van(game));
    }

    [Fact]
    public void TheFlightFromTheMenuPlaysWholeAndSaysOnceThatAClickSkipsIt()
    {
        using var game = Game(4);
        // includeInactive finds the hint even while it or a parent is switched off, as can be the
        // case behind the menu.
        var hint = game.Window<Window_Gameplay>(Windows.Gameplay).SceneObject.GetComponentInChildren<SkipHint>(includeInactive: true)!;
        game.Step(2);
        Assert.False(hint.shown!.ActiveSelf);
        game.TapOn(game.Window<Window_Menu>(Windows.Menu).raycastTarget!);
        game.Step(3);
        Assert.True(hint.shown.ActiveSelf);
        // The 3 adds the steps already made since the menu tap, so the whole flight is measured.
        int frames = 3 + FramesUntilPanelReady(game);
        Assert.True(frames * game.FrameTime > 2.5f, $"the first flight lasted only {frames} frames");
        game.Step();
        Assert.False(hint.shown.ActiveSelf);

        // The next flight is brisk, and the player knows by now.
        Win(game, skip: true);
        game.TapOn(game.Window<Window_Result>(Windows.Result)._winButton!);
        // Checked after each frame, since a hint that flashed up briefly would be missed by one
        // look at the end.
        for (int i = 0; i < 30; i++)
        {
            game.Step();
            Assert.False(hint.shown.ActiveSelf);
        }
    }
}
