using Sluice.Engine;

namespace Sluice.Engine.Tests;

public class ShapeLayoutTests
{
    /// <summary>
    /// A shaped strip follows the screen from tall to wide and back, and its layout group lines the children up
    /// along the strip's long side each time, with nothing of the other shape left over.
    /// </summary>
    [Fact]
    public void AStripFollowsTheScreensShapeAndItsChildrenLineUpAlongIt()
    {
        using var world = new World(new WorldOptions { DataDir = Path.GetTempPath(), ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var stripObject = new SceneObject("strip", canvas.Transform);
        var strip = stripObject.AddComponent<UiRect>();
        ShapeLayout.Add(strip,
            r => r.Place(new Float2(0.5f, 0), new Float2(600, 200), default),
            r => r.Place(new Float2(1, 0.5f), new Float2(200, 600), default));
        var group = stripObject.AddComponent<RowLayout>();
        group.spacing = 0;
        var icons = Enumerable.Range(0, 3).Select(i =>
        {
            var icon = new SceneObject($"icon {i}", stripObject.Transform).AddComponent<UiRect>();
            icon.sizeDelta = new Float2(200, 200);
            return icon;
        }).ToArray();
        var scratch = new List<ShapeLayout>();

        foreach (var (width, height) in new[] { (540, 960), (1280, 720), (540, 960) })
        {
            world.Screen.Resize(width, height);
            ShapeLayout.Follow(canvas.SceneObject, scratch);
            group.Arrange();
            var own = strip.WorldRect;
            bool wide = width > height;
            Assert.Equal(wide ? new Float2(200, 600) : new Float2(600, 200), new Float2(own.width, own.height));
            for (int i = 0; i < icons.Length; i++)
            {
                var rect = icons[i].WorldRect;
                // Left to right along a row; top to bottom down a column.
                var expected = wide ? new Rect(own.x, own.yMax - 200 * (i + 1), 200, 200) : new Rect(own.x + 200 * i, own.y, 200, 200);
                Assert.Equal(expected, rect);
            }
        }
    }
}
