/*
 * Follows the raycaster mode through a level: Empty before play, Pipes once it starts, Cells while
 * a piece is selected or held, and Empty again when the liquid reaches the drain. The tests drive
 * a GameHarness with button presses, taps and holds, then check the announced modes, the camera
 * raycaster's event mask and the UI raycasters that depend on the mode.
 */
using Sluice.Engine;
using Mode = Sluice.Game.RaycasterManager.RaycasterMode;

namespace Sluice.Game.Tests;

public class RaycastModeTests
{
    /// <summary>
    /// The source is at (1, 0), the drain at (1, 3) and a straight stands on (1, 1), so one more
    /// straight on (1, 2) wins.
    /// </summary>
    private static GameHarness Game() => new(debug: true, catalogue: OneLevel.Of(OneLevel.Fixture(new Int2(3, 4), new Int2(1, 0), new Int2(1, 3),
        placed: OneLevel.Piece("VerticalStarightPipe", 1, 1), panel: "\"VerticalStarightPipe\", \"Corner0Pipe\"")));

    [Fact]
    public void TheBoardAnswersNothingUntilPlayBegins()
    {
        using var game = Game();
        game.Step(2);
        Assert.Equal(Mode.Empty, game.Modes.Mode);
        Assert.Equal(0, Camera.Main(game.World)!.GetComponent<FlatPhysicsRaycaster>()!.eventMask);
        var piece = game.Grid[1, 1].CellContent!;
        // With the menu hidden it can't be what swallows the press, so the mode alone has to keep
        // the board still.
        game.Window<Window_Menu>(Windows.Menu).SceneObject.SetActive(false);
        game.Press(game.CellPoint(new Int2(1, 1)));
        game.StepSeconds(1);
        game.Release();
        Assert.Same(piece, game.Grid[1, 1].CellContent);
        Assert.Null(game.Level.SelectedContent);
    }

    [Fact]
    public void SelectingTurnsToCellsClearingToPipesEachChangeAnnouncedOnce()
    {
        using var game = Game();
        game.StartLevel();
        var modes = new List<Mode>();
        // Subscribed after the level starts, so the switch to Pipes at the start is not in the
        // list.
        game.Modes.onRaycaterMode += modes.Add;

        game.PressButton(DebugPieceSelector.Button);
        Assert.Equal(Mode.Cells, game.Modes.Mode);
        game.PressButton(DebugPieceSelector.Button);
        game.TapCell(new Int2(0, 2));
        game.Press(game.CellPoint(new Int2(0, 2)));
        // Slightly past the threshold, so the press counts as a hold and not as another tap.
        game.StepSeconds(CellContentController.holdThreshold + 0.05f);
        game.Release();

        Assert.Equal(new[] { Mode.Cells, Mode.Cells, Mode.Pipes, Mode.Cells, Mode.Pipes }, modes);
        Assert.Equal(Content.Layers.ContentsMask | Content.Layers.DragSurfaceMask, Camera.Main(game.World)!.GetComponent<FlatPhysicsRaycaster>()!.eventMask);
    }

    [Fact]
    public void TheWinningPlacementLeavesTheBoardEmptyForTheEndSequence()
    {
        using var game = Game();
        game.StartLevel();
        var modes = new List<Mode>();
        game.Modes.onRaycaterMode += modes.Add;
        game.PressButton(DebugPieceSelector.Button);
        Assert.Equal(CellContentType.VerticalStarightPipe, game.Level.SelectedContent!.CellData.Type);
        game.TapCell(new Int2(1, 2));
        Assert.True(game.Grid.EndPipe.IsFilled);
        // No Pipes between the two: the winning tap goes straight from Cells to Empty.
        Assert.Equal(new[] { Mode.Cells, Mode.Empty }, modes);
        Assert.Equal(Mode.Empty, game.Modes.Mode);
    }

    [Theory]
    [InlineData(Mode.Pipes, true)]
    [InlineData(Mode.Empty, false)]
    public void UiRaycastersFollowTheModeFromTheirCreation(Mode mode, bool enabled)
    {
        using var game = Game();
        if (mode == Mode.Pipes) game.StartLevel();
        else game.Step(2);
        var ui = new SceneObject("Panel UI").AddComponent<UiRaycaster>();
        game.World.Build(() =>
        {
            var obj = new SceneObject("Raycasters");
            var c = obj.AddComponent<GraphicRaycasterController>();
            c.raycasterManager = game.Modes;
            c.raycasters = new[] { ui };
            return obj;
        });
        // The mode was set before the controller existed and has not changed since, so the
        // controller must read it on creation and not wait for an event.
        Assert.Equal(enabled, ui.Enabled);
        game.Modes.FinishReachedHandler();
        Assert.False(ui.Enabled);
    }
}
