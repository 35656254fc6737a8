/*
 * Tests the window arithmetic without opening a window: where a remembered window returns, how
 * large the first one is, and when a key press flips fullscreen. Placement and size are plain
 * functions of numbers, with null for "leave the window alone". The fullscreen rule looks at one
 * frame at a time, so its test carries the previous frame's key state along as the caller must.
 */
using Sluice.Game;

namespace Sluice.Desktop.Tests;

public class WindowSettingsTests
{
    /// <summary>
    /// A size too big for the monitor is cut first, then the place is moved inside: 1800 + 540
    /// passes 1920, so x becomes 1920 - 540 = 1380. An unknown monitor (0 x 0) leaves the kept
    /// place as it is, while a kept size of zero gives none.
    /// </summary>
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

    /// <summary>
    /// The first row traced: 612 is 85% of the height 720, the width follows as 540 × 612 / 960 =
    /// 344, and centring gives (1280 - 344) / 2 = 468 and (720 - 612) / 2 = 54. In the third row
    /// 85% of 1200 is 1020, more than 960, so the window keeps its own size. In the last the width
    /// decides, 760 being 95% of 800.
    /// </summary>
    [Theory]
    // the window's own size; the monitor; where the first window goes
    [InlineData(540, 960, 1280, 720, 468, 54, 344, 612)]
    [InlineData(540, 960, 1366, 768, 499, 57, 367, 653)]
    [InlineData(540, 960, 1920, 1200, 690, 120, 540, 960)]
    [InlineData(1180, 960, 1280, 720, 264, 54, 752, 612)]
    // A wide window on a narrow monitor is held by the width.
    [InlineData(1180, 960, 800, 1280, 20, 331, 760, 618)]
    public void TheFirstWindowFitsItsMonitorWholeInItsOwnShape(int width, int height, int monitorWidth, int monitorHeight, int x, int y, int w, int h) =>
        Assert.Equal((x, y, w, h), WindowFit.First(width, height, monitorWidth, monitorHeight));

    [Fact]
    public void AMonitorThatCannotBeMeasuredLeavesTheFirstWindowAsItOpened() => Assert.Null(WindowFit.First(540, 960, 0, 0));

    /// <summary>Frames as the fullscreen keys stood in each: "Q" a press in the queue, "D" held down, "-" neither.</summary>
    [Theory]
    [InlineData("Q - -", 1)]
    [InlineData("QD D D -", 1)]
    [InlineData("Q Q", 2)]
    [InlineData("QD - QD", 2)]
    [InlineData("D D - D", 2)]
    [InlineData("- - -", 0)]
    public void AFullscreenKeyTurnsItOverOnceAPressHoweverShortThePress(string frames, int toggles)
    {
        // A queued press counts even if the key is already up again; without one, going from up to
        // down counts. So "QD D D -" gives 1, as holding adds nothing, and "D D - D" gives 2.
        bool wasDown = false;
        int count = 0;
        foreach (var frame in frames.Split(' '))
        {
            bool down = frame.Contains('D');
            if (WindowSettings.Toggles(queued: frame.Contains('Q'), down, wasDown)) count++;
            wasDown = down;
        }
        Assert.Equal(toggles, count);
    }

    /// <summary>
    /// Enter needs Alt, on the main keys and the keypad alike, while F11 works without it.
    /// </summary>
    [Theory]
    [InlineData(Raylib_cs.KeyboardKey.F11, false, true)]
    [InlineData(Raylib_cs.KeyboardKey.Enter, true, true)]
    [InlineData(Raylib_cs.KeyboardKey.KpEnter, true, true)]
    [InlineData(Raylib_cs.KeyboardKey.Enter, false, false)]
    [InlineData(Raylib_cs.KeyboardKey.F10, false, false)]
    public void F11OrAltEnterInTheQueueTurnsFullscreenOver(Raylib_cs.KeyboardKey key, bool alt, bool toggles) =>
        Assert.Equal(toggles, KeyBindings.TogglesFullscreen(key, alt));
}
