using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class CameraRigTests
{
    public static TheoryData<string> ShippedLevels() => new(LevelCatalogue.Read(LevelCatalogue.DefaultDirectory).Select(e => e.FileName));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void TheGridsFullWidthFillsTheViewAtItsDepth(string fileName)
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(OneLevel.Shipped(fileName)));
        game.Step();
        var rig = CamrigController.Instance!;
        var camera = rig.Camera;
        float halfWidth = game.Grid.HalfSceneWidth;
        // The camera stands on the grid's plane's normal through the cart, |offset| away from it.
        float distance = -rig.Transposer.m_FollowOffset.z;
        float seen = 2 * distance * MathF.Tan(CameraLens.HorizontalFieldOfView(camera.fieldOfView, camera.Aspect) * Mathf.Deg2Rad / 2);
        Assert.Equal(2 * halfWidth, seen, 3);
        var left = camera.WorldToViewportPoint(camera.Transform.Position + new Float3(-halfWidth, 0, distance));
        var right = camera.WorldToViewportPoint(camera.Transform.Position + new Float3(halfWidth, 0, distance));
        Assert.Equal(0, left.x, 3);
        Assert.Equal(1, right.x, 3);
    }

    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 0.9999f)]
    [InlineData(0.5f, 0.9999f)]
    [InlineData(-1f, 0.0001f)]
    [InlineData(0f, 0.0001f)]
    public void SetPositionDoublesAndClamps(float argument, float expected)
    {
        using var game = new GameHarness();
        game.Step();
        CamrigController.Instance!.SetPosition(argument);
        Assert.Equal(expected, CamrigController.Instance.CartPosition);
    }

    [Fact]
    public void ScrollStaysOnThePathAndInitReturnsToTheLowerEnd()
    {
        using var game = new GameHarness();
        game.Step();
        var rig = CamrigController.Instance!;
        rig.Scroll(-5);
        Assert.Equal(CamrigController.minPath, rig.CartPosition);
        rig.Scroll(0.3f);
        Assert.Equal(0.3001f, rig.CartPosition, 5);
        rig.Scroll(5);
        rig.Scroll(0);
        Assert.Equal(CamrigController.maxPath, rig.CartPosition);
        rig.SetPosition(0);
        rig.Init();
        Assert.Equal(CamrigController.maxPath, rig.CartPosition);
        game.Step();
        var expected = rig.Cart.Transform.Position + rig.Transposer.m_FollowOffset;
        Assert.True(Float3.Distance(expected, rig.Camera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void TheUpperSceneShowsAtTheUpperAnchorAndTheLowerSceneAtTheLowerAnchor()
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(OneLevel.Shipped("15-zigzag.json")));
        // Heard before the rig moves the anchors: where the scenes' own points stand.
        var scenePoints = new Dictionary<string, Float3>();
        LevelController.Instance!.onLevelSpawned += level =>
        {
            scenePoints["upper"] = level.GridController.StartScene.Anchor!.Position;
            scenePoints["lower"] = level.GridController.EndScene.Anchor!.Position;
        };
        game.Step();
        var rig = CamrigController.Instance!;
        var window = game.Window<Window_Gameplay>(Windows.Gameplay);
        var canvas = window.SceneObject.GetComponentInParent<Canvas>()!;
        foreach (var (position, scene, anchor) in new[] { (0f, "upper", window.UpperAnchor!), (1f, "lower", window.LowerAnchor!) })
        {
            rig.SetPosition(position);
            game.Step();
            var seen = rig.Camera.WorldToViewportPoint(scenePoints[scene]);
            float wanted = anchor.SceneObject.GetComponent<RectTransform>()!.PivotPosition.y / canvas.Size.y;
            Assert.Equal(wanted, seen.y, 2);
        }
    }
}
