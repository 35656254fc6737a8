/*
 * Checks that HorizontalFieldOfView sets the camera's vertical angle from a wanted horizontal one
 * and the window's aspect, with 60 degrees as the least.
 */
using Sluice.Engine;

namespace Sluice.Engine.Tests;

public class HorizontalFieldOfViewTests
{
    /// <summary>
    /// At 400 by 900 the angle is 2 * atan(tan(18°) * 900 / 400), about 72.3. At 1000 by 700 the
    /// same sum gives about 26, so the minimum of 60 applies.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 36, 60)]
    [InlineData(400, 900, 36, 72.33f)]
    [InlineData(1000, 700, 36, 60)]
    public void TheWidthStaysInViewAndWideWindowsKeepTheMinimumHeight(int width, int height, float horizontal, float expectedVertical)
    {
        using var world = new World(new WorldOptions { DataDir = Path.GetTempPath(), ScreenWidth = width, ScreenHeight = height });
        var obj = new SceneObject("camera");
        var camera = obj.AddComponent<Camera>();
        obj.AddComponent<HorizontalFieldOfView>().degrees = horizontal;
        world.Step(0.02f);
        Assert.Equal(expectedVertical, camera.fieldOfView, 1);
        // Where the minimum applies the horizontal angle may be wider than asked, so converting
        // back is checked only above it.
        if (expectedVertical > 60.01f) Assert.Equal(horizontal, CameraLens.HorizontalFieldOfView(camera.fieldOfView, camera.Aspect), 3);
    }
}
