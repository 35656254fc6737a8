/*
 * Runs three shipped levels in the full game, pressing the hint button before each step and then
 * doing with the pointer what the hint says. Follow carries out the step and checks on the way
 * that the finger stands where the player has to touch next. The loop ends when the level raises
 * its finish event, and after each step the finger must be gone before the next hint is asked for.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>Plays shipped levels by the hint button alone, doing with the pointer what the finger shows.</summary>
public class HintPlayTests
{
    [Theory]
    [InlineData("04-out-of-place.json")]
    [InlineData("11-in-the-way.json")]
    [InlineData("19-rearrange.json")]
    public void FollowingTheFingerFinishesTheLevel(string fileName)
    {
        var file = OneLevel.Shipped(fileName);
        int fewest = LevelChecker.Solve(file)!.Pieces.Count;
        using var game = new GameHarness(debug: true, catalogue: OneLevel.Of(file), savedLevel: 1);
        bool finished = false;
        game.StartLevel();
        game.Level.onFinishReached += () => finished = true;
        var hint = game.World.Roots.Select(r => r.GetComponentInChildren<HintController>(includeInactive: true)).First(h => h is not null)!;

        int steps = 0;
        while (!finished)
        {
            // The limit allows one step for each piece of the shortest way and one for each piece
            // that stood on the board at the start.
            Assert.True(++steps <= fewest + file.Placed.Count, $"still hinting after {steps - 1} steps");
            game.TapOn(hint.button!);
            var step = Assert.IsType<Hint>(hint.tutorial!.ShownHint);
            Follow(game, hint.tutorial, step);
            game.Step(2);
            Assert.Null(hint.tutorial.HintFinger);
        }
    }

    private static void Follow(GameHarness game, TutorialController tutorial, Hint step)
    {
        switch (step.Kind)
        {
            case HintKind.TakeBack:
                AssertFingerOn(game, tutorial, step.From);
                // Two taps on the same cell send the piece back, and the wait lets its pop
                // animation end.
                game.TapCell(step.From);
                game.TapCell(step.From);
                game.StepSeconds(ContentTemplates.PopDuration + 0.1f);
                break;
            case HintKind.Move:
                game.BringIntoView(step.From);
                AssertFingerOn(game, tutorial, step.From);
                game.Press(game.CellPoint(step.From));
                // Holding past the threshold lifts the piece, and the finger then moves on to the
                // target. That is why it is checked on the old cell before the press and on the
                // new one while the pointer is still down.
                game.StepSeconds(CellContentController.holdThreshold + 0.05f);
                AssertFingerOn(game, tutorial, step.To);
                game.MoveTo(game.CellPoint(step.To), frames: 8);
                game.Release();
                break;
            case HintKind.Place:
                // The finger points at the panel icon first and turns to the cell once the piece
                // is taken, so the two checks can't change places.
                AssertFingerOnIcon(game, tutorial, step.Piece);
                game.TakeFromPanel(step.Piece);
                game.BringIntoView(step.To);
                AssertFingerOn(game, tutorial, step.To);
                game.TapCell(step.To);
                break;
        }
    }

    private static void AssertFingerOnIcon(GameHarness game, TutorialController tutorial, CellContentType kind)
    {
        // A frame has to pass before the finger's position is read, so that it reflects the latest
        // input.
        game.Step();
        var icon = tutorial.SceneObject.GetComponentInChildren<PipePanelController>()!.PipeIconControllers
            .Single(i => i.Active && i.CellContentControllers[0].CellData.Type == kind);
        Assert.Equal(icon.SceneObject.GetComponent<UiRect>()!.PivotPosition, tutorial.HintFinger!.PivotPosition);
    }

    /// <summary>The fingertip stands over the cell's centre on the screen.</summary>
    private static void AssertFingerOn(GameHarness game, TutorialController tutorial, Int2 cell)
    {
        game.Step();
        var finger = tutorial.HintFinger;
        Assert.NotNull(finger);
        // The finger lives in canvas coordinates and the cell's point is on the screen, so the tip
        // is converted before the two are compared. A distance below 4 passes.
        var tip = finger.Canvas!.RootCanvas.CanvasToScreen(finger.PivotPosition);
        Assert.True(Float2.Distance(tip, game.CellPoint(cell)) < 4, $"the finger points at {tip}, the cell {cell} is at {game.CellPoint(cell)}");
    }
}
