using Raylib_cs;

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
}
