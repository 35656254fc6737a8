/*
 * Checks where UI rectangles end up on a canvas, in canvas units, in world space and under a
 * pointer. Each test builds a world of its own, disposed at the end of the test, hangs rectangles
 * below a Canvas and compares the result with positions worked out from anchors, scales and the
 * camera. The Image helper makes the full-size graphics that the raycast test aims at.
 */
using Sluice.Engine;

namespace Sluice.Engine.Tests;

public class CanvasTests
{
    [Theory]
    [InlineData(540, 960, 1, 1)]
    [InlineData(1080, 960, 2, 1)]
    [InlineData(540, 1920, 1, 2)]
    public void TheReferenceFitsTheScreenAndTheLongerSideGainsRoom(int width, int height, float widthFactor, float heightFactor)
    {
        using var world = new World(new WorldOptions { DataDir = Path.GetTempPath(), ScreenWidth = width, ScreenHeight = height });
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        // The canvas keeps at least 1080 by 1920 units. A screen of 1080 by 960 pixels is limited
        // by its height to half a pixel per unit, so its width becomes 2160 units. A screen of 540
        // by 1920 is limited by its width and becomes 3840 units high.
        Assert.Equal(new Float2(1080 * widthFactor, 1920 * heightFactor), canvas.Size);
        var panel = new SceneObject("panel", canvas.Transform).AddComponent<UiRect>();
        // Without a pivot argument the pivot follows the anchor, here the bottom right corner. The
        // right edge stands 10 units inside the canvas, so the left edge is at width - 10 - 200.
        panel.Place(new Float2(1, 0), new Float2(200, 100), new Float2(-10, 20));
        Assert.Equal(new Rect(canvas.Size.x - 210, 20, 200, 100), panel.WorldRect);
    }

    [Fact]
    public void AParentsScaleShrinksItsChildrenAboutItsPivotAndTheirTextWithThem()
    {
        using var world = new World(new WorldOptions { DataDir = Path.GetTempPath() });
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var card = new SceneObject("card", canvas.Transform).AddComponent<UiRect>();
        card.Place(new Float2(0.5f, 0.5f), new Float2(800, 800), default);
        var button = new SceneObject("button", card.Transform).AddComponent<UiRect>();
        button.Place(new Float2(0.5f, 0.5f), new Float2(400, 100), new Float2(0, -200));
        var centre = canvas.Size / 2;

        // Half scale about the card's centre halves the button's offset as well as its size: 200
        // units below the centre becomes 100, and 400 by 100 becomes 200 by 50. Its lower left
        // corner is then 100 to the left and 100 + 25 below.
        card.Transform.LocalScale = new Float3(0.5f, 0.5f, 1);

        Assert.Equal(new Rect(centre.x - 100, centre.y - 100 - 25, 200, 50), button.WorldRect);
        Assert.Equal(new Float2(0.5f, 0.5f), button.CanvasScale);
        // Takes a point in canvas space and works back through the card's scale to the anchored
        // position. The card's centre is the canvas centre, so the result is zero.
        button.SetPivotPosition(centre);
        Assert.Equal(centre, button.PivotPosition);
        Assert.Equal(Float2.Zero, button.anchoredPosition);
    }

    [Fact]
    public void UiObjectsStandOnThePlaneInFrontOfTheirCamera()
    {
        using var world = new World(new WorldOptions { DataDir = Path.GetTempPath() });
        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.Position = new Float3(1, 2, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 90;
        var canvas = new SceneObject("canvas", cameraObject.Transform).AddComponent<Canvas>();
        canvas.worldCamera = camera;
        canvas.planeDistance = 5;
        var top = new SceneObject("top", canvas.Transform).AddComponent<UiRect>();
        // The middle pivot sits on the centre of the canvas's top edge, so the object's position
        // reads that edge directly: x = 1 and z = -10 + 5 from the camera.
        top.Place(new Float2(0.5f, 1), new Float2(10, 10), default, new Float2(0.5f, 0.5f));
        world.Step(0.02f);

        // tan(45°) = 1: the top edge stands planeDistance above the axis.
        Assert.True(Float3.Distance(new Float3(1, 7, -5), top.Transform.Position) < 1e-4f, top.Transform.Position.ToString());
        // No step follows, so the object has to move with the camera at once, through the canvas
        // that is its child.
        cameraObject.Transform.Position = new Float3(1, 3, -10);
        Assert.True(Float3.Distance(new Float3(1, 8, -5), top.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void ANestedCanvasDrawsWithinItsRootButAnswersOnlyItsOwnRaycaster()
    {
        using var world = new World(new WorldOptions { DataDir = Path.GetTempPath() });
        var root = new SceneObject("root").AddComponent<Canvas>();
        root.SceneObject.AddComponent<UiRaycaster>();
        var back = Image("back", root.Transform);
        var nested = new SceneObject("nested", root.Transform);
        // Stretched over the root, so that the button inside it covers the same area as the back
        // image and the centre point lies on both.
        nested.AddComponent<UiRect>().Stretch();
        var inner = nested.AddComponent<Canvas>();
        var innerRaycaster = nested.AddComponent<UiRaycaster>();
        var button = Image("button", nested.Transform);
        var events = PointerEventSystem.For(world);
        // Raycasts take screen positions, so the middle of the 1080 by 1920 canvas is converted
        // first.
        var centre = root.CanvasToScreen(new Float2(540, 960));

        Assert.Equal(new[] { root }, Canvas.AllInDrawOrder(world));
        Assert.Same(root, inner.RootCanvas);
        Assert.Equal(new[] { button }, inner.OwnGraphics());
        Assert.Same(button.SceneObject, events.RaycastTop(centre).sceneObject);
        // With its own raycaster off, the button is not picked up by the root's raycaster, and the
        // hit falls through to the image behind it.
        innerRaycaster.Enabled = false;
        Assert.Same(back.SceneObject, events.RaycastTop(centre).sceneObject);
    }

    private static Image Image(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UiRect>().Stretch();
        return obj.AddComponent<Image>();
    }
}
