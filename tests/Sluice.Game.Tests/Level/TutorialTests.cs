/*
 * Plays a first level in a GameHarness and checks where the tutorial's finger points, when it is
 * gone, and whether the camera's drag area is enabled meanwhile. Each test builds its own game,
 * and the helpers look the tutorial up again at every call, so they see its present state. The
 * usual path is StartLevel, a tap on the first panel icon, then a step before the outcome is read.
 * Finger and target are compared as screen points.
 */
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>The first-level hint on the shipped first level: finger on the icon, then on its target cell, then gone.</summary>
public class TutorialTests
{
    private static TutorialController Tutorial(GameHarness game) =>
        game.Window<Window_Gameplay>(Windows.Gameplay).SceneObject.GetComponentInChildren<TutorialController>(includeInactive: true)!;

    /// <summary>
    /// Needs at least one icon in the panel: index 0 throws on an empty list, so the empty-panel
    /// test does without this helper.
    /// </summary>
    private static PipeIconController FirstIcon(GameHarness game) =>
        Tutorial(game).SceneObject.GetComponentInChildren<PipePanelController>()!.PipeIconControllers[0];

    /// <summary>
    /// Throws once Finger is null, so it can be called only while the hint is up.
    /// </summary>
    private static Float2 FingerPoint(GameHarness game)
    {
        var finger = Tutorial(game).Finger!;
        return finger.Canvas!.CanvasToScreen(finger.PivotPosition);
    }

    private static bool Near(Float2 a, Float2 b) => Float2.Distance(a, b) < 1;

    public enum Ending { PlacingThePiece, TappingTheIconAgain }

    [Theory]
    [InlineData(Ending.PlacingThePiece)]
    [InlineData(Ending.TappingTheIconAgain)]
    public void AFreshSavePointsAtTheIconThenAtTheTargetCellAndEndsWhenTheSelectionClears(Ending ending)
    {
        using var game = new GameHarness();
        var tutorial = Tutorial(game);
        var dragArea = CamrigController.Instance!.DragArea!;
        game.Step(2);
        // Before the level starts the finger exists but is switched off; at the end it must be
        // null, not just hidden.
        Assert.False(tutorial.Finger!.SceneObject.ActiveSelf);

        game.StartLevel();
        var icon = FirstIcon(game);
        Assert.True(tutorial.Finger!.SceneObject.ActiveInHierarchy);
        Assert.True(Near(game.ScreenCenterOf(icon), FingerPoint(game)));
        Assert.False(dragArea.Enabled);

        game.TapOn(icon);
        Assert.True(Near(game.CellPoint(tutorial.fingerTarget), FingerPoint(game)), $"{FingerPoint(game)} vs {game.CellPoint(tutorial.fingerTarget)}");
        Assert.False(dragArea.Enabled);

        // Cell [4, 2] is read back below: placing the piece fills it, while the second tap on the
        // icon leaves it empty.
        if (ending == Ending.PlacingThePiece) game.Tap(game.CellPoint(new Int2(4, 2)));
        else game.TapOn(icon);
        game.Step();
        Assert.Null(tutorial.Finger);
        Assert.True(dragArea.Enabled);
        Assert.Equal(ending == Ending.PlacingThePiece, game.Grid[4, 2].CellContent is not null);
    }

    /// <summary>The nearest the tapping fingertip comes to a screen point over one tap and a half.</summary>
    private static float ClosestTip(GameHarness game, Float2 point)
    {
        var hand = Tutorial(game).Finger!.Transform.Find("Hand")!.SceneObject.GetComponent<UiRect>()!;
        float closest = float.MaxValue;
        for (int frame = 0; frame < 70; frame++)
        {
            game.Step();
            // The hand moves during a tap, so the smallest distance counts. One sample is taken
            // per step, so the result can lie slightly above the true closest approach.
            closest = MathF.Min(closest, Float2.Distance(hand.Canvas!.CanvasToScreen(hand.PivotPosition), point));
        }
        return closest;
    }

    [Fact]
    public void TheFingertipTapsTheMiddleOfTheIconAndThenOfTheCell()
    {
        using var game = new GameHarness();
        game.StartLevel();
        var icon = FirstIcon(game);
        Assert.True(ClosestTip(game, game.ScreenCenterOf(icon)) < 1.5f);
        game.TapOn(icon);
        Assert.True(ClosestTip(game, game.CellPoint(Tutorial(game).fingerTarget)) < 1.5f);
    }

    [Fact]
    public void ASaveAtLevelOneNeverMakesTheFinger()
    {
        using var game = new GameHarness(savedLevel: 1);
        game.StartLevel();
        game.TapOn(FirstIcon(game));
        Assert.Null(Tutorial(game).Finger);
        // Searching inactive images as well rules out a finger that was made and merely hidden.
        Assert.DoesNotContain(Tutorial(game).SceneObject.GetComponentsInChildren<Image>(includeInactive: true), i => i.SceneObject.Name == "Finger");
        Assert.True(CamrigController.Instance!.DragArea!.Enabled);
    }

    [Fact]
    public void AFirstLevelWithAnEmptyPanelLeavesTheHintOutAndTheCameraFree()
    {
        var level = OneLevel.Fixture(new Int2(3, 4), new Int2(1, 0), new Int2(1, 3));
        using var game = new GameHarness(catalogue: OneLevel.Of(level));
        game.StartLevel();
        Assert.Null(Tutorial(game).Finger);
        Assert.True(CamrigController.Instance!.DragArea!.Enabled);
        Assert.Contains("[Tutorial] No icon to point at", game.LogLines);
    }

    [Fact]
    public void RestartingWhileTheFingerShowsTakesTheHintDownAndFreesTheCamera()
    {
        using var game = new GameHarness();
        game.StartLevel();
        Assert.NotNull(Tutorial(game).Finger);
        GameManager.Instance!.RestartLevel();
        game.Step();
        Assert.Null(Tutorial(game).Finger);
        Assert.True(CamrigController.Instance!.DragArea!.Enabled);
        // A second start in the same game must not bring the hint back.
        game.StartLevel();
        Assert.Null(Tutorial(game).Finger);
    }
}
