using Raylib_cs;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>
/// A first window that fits its monitor: its own shape, no taller than 85 % of the monitor (room for the panels
/// and the title bar) and no wider than 95 % of it, in the middle.
/// </summary>
internal static class WindowFit
{
    private const float TallestShare = 0.85f, WidestShare = 0.95f;

    public static (int X, int Y, int Width, int Height)? First(int width, int height, int monitorWidth, int monitorHeight)
    {
        // A monitor the library cannot measure (0 × 0) leaves the window as it opened.
        if (monitorWidth <= 0 || monitorHeight <= 0) return null;
        float scale = MathF.Min(1, MathF.Min(TallestShare * monitorHeight / height, WidestShare * monitorWidth / width));
        int w = (int)MathF.Round(width * scale), h = (int)MathF.Round(height * scale);
        return ((monitorWidth - w) / 2, (monitorHeight - h) / 2, w, h);
    }

    /// <summary>Sizes and places the window that has just opened, hidden, to fit its monitor.</summary>
    public static void Apply(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        if (First(width, height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)) is var (x, y, w, h)) Place(x, y, w, h);
    }

    public static void Place(int x, int y, int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(x, y);
    }

    /// <summary>While the window is still hidden: the kept window, maximised again if it was, or a first one that fits.</summary>
    public static void Restore(PlayerSettings kept)
    {
        int monitor = Raylib.GetCurrentMonitor();
        if (WindowSettings.Placement(kept, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)) is var (x, y, width, height))
            Place(x, y, width, height);
        else Apply(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (kept.maximized) Raylib.MaximizeWindow();
    }

    /// <summary>Once a frame of a window that is not fullscreen: whether it is maximised, and else its size and place.</summary>
    public static void Capture(PlayerSettings kept)
    {
        // A maximised window keeps the size it had before, to go back to.
        kept.maximized = Raylib.IsWindowMaximized();
        if (kept.maximized || FillsMonitor()) return;
        var place = Raylib.GetWindowPosition();
        (kept.windowX, kept.windowY) = ((int)place.X, (int)place.Y);
        (kept.windowWidth, kept.windowHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // A window over the whole monitor is fullscreen in all but name, for a frame or for good: not a size to come back to.
    private static bool FillsMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        return Raylib.GetScreenWidth() >= Raylib.GetMonitorWidth(monitor) && Raylib.GetScreenHeight() >= Raylib.GetMonitorHeight(monitor);
    }
}
