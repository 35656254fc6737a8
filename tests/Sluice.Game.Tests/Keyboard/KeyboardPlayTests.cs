/*
 * Plays the game through keyboard buttons and checks the board cursor, skipping, undo, restart and
 * the camera. Most tests build a GameHarness with a small fixture level, start it, press buttons
 * and step frames before looking at the result. KeyboardHand finishes whole shipped levels by
 * asking the live board for a hint, carrying it out with keys and asking again until no hint is
 * left. Waits are loops with a frame limit followed by an assertion, so a game that gets stuck
 * fails the test there.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>Levels played with the keys alone: from the menu, through the board, to the result window's button.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// The limit is in game seconds, and dividing by the frame time turns it into frames: at 1/60
    /// of a second it would be 1800. The loop ends sooner if the result window opens.
    /// </summary>
    private const float EndSequenceBound = 30;

    [Theory]
    [InlineData(0)] // the first level, with its hint
    [InlineData(3)] // a piece on the board that has to be moved
    [InlineData(10)] // pieces in the way and a spare to fetch
    public void AShippedLevelIsFinishedWithTheKeysAlone(int level)
    {
        var file = LevelCatalogue.Read(LevelCatalogue.DefaultDirectory)[level].Level!;
        // Level 0 runs with no saved level, while the others start from a saved one. Finishing
        // raises the stored level by one, so a run from 3 ends with 4.
        using var game = new GameHarness(savedLevel: level == 0 ? null : level);
        game.Step(2);
        var focused = false;
        // The handler is attached before the press that starts the level, so the focus event can't
        // come too early to be seen.
        game.Level.onGameplayFocus += () => focused = true;
        game.PressButton(KeyboardPlay.Place);
        for (int i = 0; i < 600 && !focused; i++) game.Step();
        Assert.True(focused, "the menu did not start the level");

        KeyboardHand.LayTheWay(game);
        Assert.True(game.Grid.EndPipe.IsFilled);

        var result = game.Window<Window_Result>(Windows.Result);
        for (int frame = 0; frame < EndSequenceBound / game.FrameTime && !result._WindowHolder!.ActiveSelf; frame++) game.Step();
        Assert.True(result._WindowHolder!.ActiveSelf, "no result window");
        Assert.Equal(level + 1, PlayerStatistics.Level);
        game.PressButton(KeyboardPlay.Place);
        Assert.False(result._WindowHolder.ActiveSelf);
    }

    /// <summary>Space presses both the skip and the place button, as the window's key table binds it.</summary>
    private static void PressSpace(GameHarness game)
    {
        // Both buttons are queued before a single step, so the game meets them in the same frame.
        // The three tests below depend on this, as they check that one press does only one of its
        // two jobs.
        game.World.Input.Press(SkipControl.Button);
        game.World.Input.Press(KeyboardPlay.Place);
        game.Step();
    }

    [Fact]
    public void OneSpacePressAtTheMenuStartsTheLevelAndLetsItsOpeningFlightPlay()
    {
        using var game = new GameHarness(catalogue: PaceTests.OnePieceFromTheWin(), savedLevel: 4);
        game.Step(2);
        PressSpace(game);
        // One more frame gives a skip left over from the press the chance to show itself before
        // the focus is checked.
        game.Step();
        Assert.Contains("Lvl started 4", game.LogLines);
        Assert.False(game.Level.HasGameplayFocus, "the press that started the level also skipped its flight");
    }

    [Fact]
    public void OneSpacePressThatLaysTheWinningPieceLetsTheWinsSweepPlay()
    {
        using var game = new GameHarness(catalogue: PaceTests.OnePieceFromTheWin(), savedLevel: 4);
        game.StartLevel();
        // The loop below changes only the row, so the cursor has to begin in the winning cell's
        // column; from another column it would not end.
        var keys = game.World.Roots.Select(r => r.GetComponent<KeyboardPlay>()).First(k => k is not null)!;
        while (keys.Cell != PaceTests.WinningCell) game.PressButton(keys.Cell.y < PaceTests.WinningCell.y ? KeyboardPlay.Down : KeyboardPlay.Up);
        game.PressButton(KeyboardPlay.PieceButton(1));

        PressSpace(game);
        for (int i = 0; i < 600 && !game.Level.FinishReached; i++) game.Step();
        // A few frames pass after the finish, so a result window opened by a wrongly taken skip
        // would be showing by now.
        game.Step(5);
        Assert.True(game.Level.FinishReached, "the press did not lay the piece");
        Assert.False(game.Window<Window_Result>(Windows.Result)._WindowHolder!.ActiveSelf, "the press that laid the piece also skipped the win");
    }

    [Fact]
    public void OneSpacePressDuringTheWinSweepSkipsToTheResultAndLeavesItShowing()
    {
        using var game = new GameHarness(catalogue: PaceTests.OnePieceFromTheWin(), savedLevel: 4);
        game.StartLevel();
        // The pointer lays the winning piece here, so the Space press that follows is the first
        // one and falls within the sweep.
        game.TakeFromPanel(CellContentType.VerticalStarightPipe);
        game.TapCell(PaceTests.WinningCell);
        for (int i = 0; i < 600 && !game.Level.FinishReached; i++) game.Step();
        game.Step(5);

        PressSpace(game);
        // The extra frames would let the same press dismiss the window too. The log check covers
        // that second way to fail: a start of level 5 would mean the press went on past the
        // result.
        game.Step(3);
        Assert.True(game.Window<Window_Result>(Windows.Result)._WindowHolder!.ActiveSelf, "the press did not skip to the result, or also dismissed it");
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("Lvl started 5", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two uses are kept apart: Move shifts the pointer without a press, and Click taps where
    /// the pointer already is.
    /// </summary>
    public enum MouseUse { Move, Click }

    [Theory]
    [InlineData(MouseUse.Move)]
    [InlineData(MouseUse.Click)]
    public void TheCursorHidesWhenTheMouseIsUsedAndShowsAgainWithTheNextKey(MouseUse use)
    {
        var file = OneLevel.Fixture(new Int2(3, 4), new Int2(1, 0), new Int2(1, 3), panel: "\"VerticalStarightPipe\"");
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        game.StartLevel();
        var keys = Keys(game);
        game.PressButton(KeyboardPlay.Left);
        game.Step(3);
        Assert.True(keys.CursorShown);

        var away = new Float2(8, game.World.Screen.Height / 2f);
        // Either branch alone has to hide the cursor, so the click is made at the current pointer
        // position and doesn't count on movement.
        if (use == MouseUse.Move)
        {
            game.Hand.MoveTo(away, 3 * game.FrameTime);
            game.Play();
        }
        else game.Tap(game.World.Input.PointerPosition);
        game.Step();
        Assert.False(keys.CursorShown);

        game.PressButton(KeyboardPlay.Right);
        Assert.True(keys.CursorShown);
        // The cursor keeps its cell while hidden, and the key that shows it also moves it: Left
        // went from (1,1) to (0,1), and Right comes back to (1,1).
        Assert.Equal(new Int2(1, 1), keys.Cell);
    }

    [Fact]
    public void EveryPressCountsEvenWhenItIsUpAgainBeforeTheFrame()
    {
        using var game = new GameHarness(savedLevel: 1);
        game.Step(2);
        var output = AudioOutput.For(game.World);
        int toggles = 0;
        for (int i = 0; i < 20; i++)
        {
            // The state is compared around each single frame. A press that is lost and a press
            // that counts twice both leave Muted unchanged, so either one brings the total below
            // 20.
            bool before = output.Muted;
            // The host saw the key go down and up between two frames: it is never held when the frame looks.
            game.World.Input.Press(SoundMute.Button);
            game.Step();
            if (output.Muted != before) toggles++;
        }
        Assert.Equal(20, toggles);

        // Held across frames and queued as well, one press still counts once.
        bool was = output.Muted;
        // The press is queued and the button is then held for three frames. If both counted, the
        // second toggle would cancel the first and Muted would end as it began.
        game.World.Input.Press(SoundMute.Button);
        game.World.Input.SetButton(SoundMute.Button, true);
        game.Step(3);
        game.World.Input.SetButton(SoundMute.Button, false);
        game.Step();
        Assert.NotEqual(was, output.Muted);
    }

    [Fact]
    public void TheCursorShowsFromTheFirstKeyOnAndTintsAsACellsHighlightDoes()
    {
        // The start at (1,0) and the end at (1,3) leave (1,1) and (1,2) to fill with the two
        // vertical pieces. The obstacle at (0,1) lies one step left of the cursor's first cell,
        // which gives a cell where placing is refused.
        var file = OneLevel.Fixture(new Int2(3, 4), new Int2(1, 0), new Int2(1, 3), obstacles: "[0, 1]", panel: "\"VerticalStarightPipe\", \"VerticalStarightPipe\"");
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        game.StartLevel();
        var keys = Keys(game);
        game.Step();
        Assert.False(keys.CursorShown);

        game.PressButton(KeyboardPlay.Left);
        Assert.True(keys.CursorShown);
        Assert.Equal(new Int2(0, 1), keys.Cell);
        Assert.Equal(Palette.CellCursor, keys.cursor!.color);
        game.PressButton(KeyboardPlay.PieceButton(1));
        Assert.Equal(Palette.CellDenied, keys.cursor.color);
        // A refused placement leaves the obstacle standing and the piece still selected, so it can
        // be tried on another cell without choosing it again.
        game.PressButton(KeyboardPlay.Place);
        Assert.IsType<ObstacleController>(game.Grid[0, 1].CellContent);
        Assert.NotNull(game.Level.SelectedContent);
        game.PressButton(KeyboardPlay.Right);
        Assert.Equal(Palette.CellAvailable, keys.cursor.color);
        var centre = game.Grid[1, 1].Transform.Position;
        Assert.Equal((centre.x, centre.y), (keys.cursor.Transform.Position.x, keys.cursor.Transform.Position.y));

        // The second Left is pressed at column 0 and changes nothing: the cursor stops at the edge
        // and doesn't wrap round.
        game.PressButton(KeyboardPlay.Left);
        game.PressButton(KeyboardPlay.Left);
        Assert.Equal(new Int2(0, 1), keys.Cell);
        game.PressButton(KeyboardPlay.Right);
        game.PressButton(KeyboardPlay.Place);
        Assert.IsType<PipeController>(game.Grid[1, 1].CellContent);
        game.PressButton(KeyboardPlay.Down);
        // Slot 1 still offers a piece after the first was laid, since the panel held two of the
        // same kind.
        game.PressButton(KeyboardPlay.PieceButton(1));
        game.PressButton(KeyboardPlay.Place);
        Assert.True(game.Grid.EndPipe.IsFilled);
        // The cursor is hidden by the frame after the last piece fills the end pipe.
        game.Step();
        Assert.False(keys.CursorShown);
    }

    [Fact]
    public void CtrlZTakesBackBackspaceReturnsAPieceAndRRestarts()
    {
        var file = OneLevel.Fixture(new Int2(3, 5), new Int2(1, 0), new Int2(1, 4), panel: "\"VerticalStarightPipe\", \"VerticalStarightPipe\"");
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        game.StartLevel();
        game.PressButton(KeyboardPlay.PieceButton(1));
        game.PressButton(KeyboardPlay.Place);
        Assert.NotNull(game.Grid[1, 1].CellContent);
        game.PressButton(KeyboardPlay.Undo);
        Assert.Null(game.Grid[1, 1].CellContent);

        game.PressButton(KeyboardPlay.NextPiece);
        game.PressButton(KeyboardPlay.Place);
        Assert.NotNull(game.Grid[1, 1].CellContent);
        game.PressButton(KeyboardPlay.Return);
        // The returned piece leaves its cell after the pop animation, so the check waits slightly
        // longer than that.
        game.StepSeconds(ContentTemplates.PopDuration + 0.1f);
        Assert.Null(game.Grid[1, 1].CellContent);
        // Laying adds an entry, undoing removes it, and returning a piece adds one of its own: 1,
        // 0, 1, then 2.
        Assert.Equal(2, UndoHistory.OfLiveLevel()!.Count);

        // Restart puts a new object in game.Level, so the old one is kept for comparison and the
        // undo history starts again at zero.
        var before = game.Level;
        game.PressButton(KeyboardPlay.Restart);
        Assert.NotSame(before, game.Level);
        Assert.Equal(0, UndoHistory.OfLiveLevel()!.Count);

        // The rebuilt level waits behind the menu: the board takes no keys until the level has its focus again.
        var keys = Keys(game);
        var cell = keys.Cell;
        game.PressButton(KeyboardPlay.Left);
        game.PressButton(KeyboardPlay.PieceButton(1));
        Assert.Equal(cell, keys.Cell);
        Assert.Null(game.Level.SelectedContent);
        Assert.False(keys.CursorShown);
    }

    [Fact]
    public void OnATallBoardTheCameraFollowsTheCursorDownAndLeavesDragsAloneOnceItIsInView()
    {
        var file = OneLevel.Fixture(new Int2(4, 12), new Int2(1, 0), new Int2(1, 11), panel: "\"VerticalStarightPipe\"");
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        game.StartLevel();
        var keys = Keys(game);
        float height = game.World.Screen.Height;
        // Nine presses take the cursor from row 1 to row 10, one above the end at row 11. The
        // second of play after them gives the camera time to follow.
        for (int row = 1; row < 10; row++) game.PressButton(KeyboardPlay.Down);
        game.StepSeconds(1);
        Assert.Equal(new Int2(1, 10), keys.Cell);
        Assert.InRange(game.CellPoint(keys.Cell).y, height * KeyboardPlay.ViewBand.min, height * KeyboardPlay.ViewBand.max);

        // A drag that carries the cursor's cell out of view is not undone by the cursor.
        game.Drag(new Float2(4, height * 0.9f), new Float2(4, height * 0.3f), moveFrames: 10);
        float dragged = game.CellPoint(keys.Cell).y;
        Assert.True(dragged < height * KeyboardPlay.ViewBand.min, $"the drag left the cursor's cell at {dragged} of {height}");
        game.StepSeconds(1);
        // The heights must match exactly, so even a small drift of the camera back towards the
        // cursor fails.
        Assert.Equal(dragged, game.CellPoint(keys.Cell).y);
    }

    private static KeyboardPlay Keys(GameHarness game) =>
        game.World.Roots.Select(r => r.GetComponent<KeyboardPlay>()).First(k => k is not null)!;
}

/// <summary>
/// Finishes the running level with the keys, following the hint: the arrows to each cell, Backspace for a piece
/// to send back, Enter to lift and to put down, a number for a panel piece.
/// </summary>
public static class KeyboardHand
{
    /// <summary>
    /// Stops a run in which the hints go round in circles, such as moving a piece back and forth.
    /// </summary>
    private const int MaxSteps = 200;

    /// <summary>
    /// Each hint is worked out afresh from the live board, so the step before has to be complete
    /// when the loop comes round. The level's way is laid once NextHint gives null.
    /// </summary>
    public static void LayTheWay(GameHarness game)
    {
        var keys = game.World.Roots.Select(r => r.GetComponent<KeyboardPlay>()).First(k => k is not null)!;
        for (int steps = 0; LiveBoard.NextHint(game.Level) is { } step; steps++)
        {
            Assert.True(steps < MaxSteps, $"still following hints after {steps} steps, the last {step}");
            switch (step.Kind)
            {
                case HintKind.TakeBack:
                    GoTo(game, keys, step.From);
                    game.PressButton(KeyboardPlay.Return);
                    // Without this wait the returned piece could still be on its cell when the
                    // next hint is read.
                    game.StepSeconds(ContentTemplates.PopDuration + 0.1f);
                    break;
                case HintKind.Move:
                    GoTo(game, keys, step.From);
                    // The first Place lifts the piece under the cursor and the second, on the
                    // target cell, puts it down.
                    game.PressButton(KeyboardPlay.Place);
                    GoTo(game, keys, step.To);
                    game.PressButton(KeyboardPlay.Place);
                    break;
                case HintKind.Place:
                    int icon = ShownIconIndex(game, step.Piece);
                    Assert.True(icon >= 0, $"no icon in the panel offers a {step.Piece}");
                    GoTo(game, keys, step.To);
                    // The index counts from zero and the piece buttons from one, so the icon at
                    // index 2 is chosen with PieceButton(3).
                    game.PressButton(KeyboardPlay.PieceButton(icon + 1));
                    game.PressButton(KeyboardPlay.Place);
                    break;
            }
            // After a take-back the target cell must be empty; after a move or a placement it must
            // hold the hinted kind. A key press that did nothing is caught here and not several
            // hints later.
            Assert.Equal(step.Kind == HintKind.TakeBack ? null : step.Piece, LiveBoard.KindOn(game.Level, step.To));
        }
    }

    /// <summary>
    /// Goes along the columns first and then the rows, one press a cell. Obstacles don't stop the
    /// cursor, so no path has to be found, but the cell must be on the board: at an edge the cursor
    /// stays put and the loop would not end.
    /// </summary>
    private static void GoTo(GameHarness game, KeyboardPlay keys, Int2 cell)
    {
        while (keys.Cell.x < cell.x) game.PressButton(KeyboardPlay.Right);
        while (keys.Cell.x > cell.x) game.PressButton(KeyboardPlay.Left);
        while (keys.Cell.y < cell.y) game.PressButton(KeyboardPlay.Down);
        while (keys.Cell.y > cell.y) game.PressButton(KeyboardPlay.Up);
    }

    /// <summary>
    /// Gives -1 when no active icon offers the kind, which the caller turns into a failed
    /// assertion.
    /// </summary>
    private static int ShownIconIndex(GameHarness game, CellContentType kind)
    {
        var panel = game.Window<Window_Gameplay>(Windows.Gameplay).SceneObject.GetComponentInChildren<PipePanelController>(includeInactive: true)!;
        // The number keys count the panel's slots, and an emptied icon keeps its slot.
        return Array.FindIndex(panel.PipeIconControllers, i => i.Active && i.CellContentControllers[0].CellData.Type == kind);
    }
}
