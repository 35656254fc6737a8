/*
 * Stretches an invisible graphic around the Restart button and checks that it takes a tap, builds
 * no mesh and reports being culled once it is moved far away.
 */
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class NonDrawingGraphicTests
{
    [Fact]
    public void AnInvisibleMarginOnAButtonTakesTapsButDrawsNothingAndReportsCulling()
    {
        using var game = new GameHarness(savedLevel: 4);
        game.Step(2);
        game.TapOn(game.Window<Window_Menu>(Windows.Menu).raycastTarget!);
        // The game's own controls carry no margin (it would take taps meant for the board), so the test gives one.
        var restart = game.Window<Window_Gameplay>(Windows.Gameplay).SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Restart");
        // The inset of -40 makes the area reach 40 units past the button on each side, so the tap
        // 20 units left of it lands in the margin only.
        var area = Ui.Stretched("HitArea", restart.Transform, -40).AddComponent<NonDrawingGraphic>();
        game.Step();
        var button = area.Transform.Parent!.SceneObject.GetComponent<UiRect>()!.WorldRect;
        var canvas = area.SceneObject.GetComponentInParent<Canvas>()!;
        var restarts = new List<bool>();
        Action<bool, int, int> record = (won, _, _) => restarts.Add(won);
        // The event is static and would keep the handler after this test, so the finally block
        // takes it off even when the assertion fails.
        GameManager.LevelFinished += record;
        try
        {
            // Left of the drawn button, inside its margin.
            game.Tap(canvas.CanvasToScreen(new Float2(button.x - 20, button.center.y)));
            // A restart ends the running level as not won, so exactly one false is expected.
            Assert.Equal(new[] { false }, restarts);
        }
        finally { GameManager.LevelFinished -= record; }

        var mesh = new UiMesh();
        area.BuildMesh(mesh);
        Assert.Empty(mesh.Indices);

        // The graphic is pushed 5000 units sideways, and the following frame lets the culling
        // state and its log line come about.
        area.SceneObject.GetComponent<UiRect>()!.anchoredPosition = new Float2(5000, 0);
        game.Step();
        Assert.True(area.Culled);
        Assert.Contains("[NonDrawingGraphic] OnCullingChanged at HitArea", game.LogLines);
    }
}
