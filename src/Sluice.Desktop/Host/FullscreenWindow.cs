using System.Diagnostics;
using Raylib_cs;

namespace Sluice.Desktop;

/// <summary>
/// Fullscreen as each system has it. On Linux it is the window manager's fullscreen state, so that a window that
/// takes the focus shows over the game and the window manager's own fullscreen is seen; on a bare X server there is
/// no one to ask, and the window covers the screen without a border. Elsewhere it is the library's fullscreen at
/// the monitor's own resolution.
/// </summary>
internal sealed class FullscreenWindow : IDisposable
{
    // How long a request may wait for the window manager's answer before its state counts again.
    private static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(1);
    private X11WindowState? manager;
    private bool shown;
    private bool asked;
    private long askedAt;

    /// <summary>Before the window shows: a window kept fullscreen is shown fullscreen.</summary>
    public void Start(bool fullscreen)
    {
        manager = X11WindowState.Open();
        if (fullscreen) Ask(true, restore: null);
    }

    public void Shown() => shown = true;

    /// <summary>Goes fullscreen or back to the window at <paramref name="restore"/> (the window manager keeps that itself).</summary>
    public void Ask(bool fullscreen, (int X, int Y, int Width, int Height)? restore)
    {
        asked = fullscreen;
        askedAt = Stopwatch.GetTimestamp();
        if (manager is not null) manager.SetFullscreen(fullscreen, shown);
        else if (OperatingSystem.IsLinux()) Raylib.ToggleBorderlessWindowed();
        else LibraryFullscreen(fullscreen, restore);
    }

    /// <summary>
    /// The fullscreen state the window manager holds, once it answered our last request; null where there is no
    /// window manager to tell.
    /// </summary>
    public bool? ManagerState()
    {
        if (manager is null || !shown) return null;
        bool now = manager.Fullscreen;
        return now == asked || Stopwatch.GetElapsedTime(askedAt) > AnswerWait ? now : null;
    }

    // The monitor's own size first, so that the library keeps the monitor's resolution instead of the window's.
    private static void LibraryFullscreen(bool fullscreen, (int X, int Y, int Width, int Height)? restore)
    {
        if (fullscreen == Raylib.IsWindowFullscreen()) return;
        int monitor = Raylib.GetCurrentMonitor();
        if (fullscreen) Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
        if (!fullscreen && restore is var (x, y, width, height)) WindowFit.Place(x, y, width, height);
    }

    public void Dispose() => manager?.Dispose();
}
