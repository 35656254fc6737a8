using Sluice.Game;

namespace Sluice.Desktop.Tests;

public class WindowSettingsTests
{
    public static TheoryData<int, int, int, int, int, int, (int, int, int, int)?> Placements() => new()
    {
        // kept x, y, width, height; monitor width, height; where the window goes
        { 100, 50, 540, 960, 1920, 1080, (100, 50, 540, 960) },
        { 1800, 50, 540, 960, 1920, 1080, (1380, 50, 540, 960) },
        { -300, -20, 540, 960, 1920, 1080, (0, 0, 540, 960) },
        { 100, 50, 540, 1400, 1920, 1080, (100, 0, 540, 1080) },
        { 100, 50, 540, 960, 0, 0, (100, 50, 540, 960) },
        { 100, 50, 0, 0, 1920, 1080, null },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AKeptWindowComesBackWhollyOnItsMonitor(int x, int y, int width, int height, int monitorWidth, int monitorHeight, (int, int, int, int)? expected)
    {
        var settings = new PlayerSettings { windowX = x, windowY = y, windowWidth = width, windowHeight = height };
        Assert.Equal(expected, WindowSettings.Placement(settings, monitorWidth, monitorHeight));
    }
}
