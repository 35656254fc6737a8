using Raylib_cs;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>
/// The window's share of the player's settings: its size and place come back as they were left (kept on the
/// screen), F11 or Alt+Enter turns fullscreen on and off and is remembered, and the window follows the
/// fullscreen and sound volume settings when they change, whoever changes them (the window manager's fullscreen
/// too), silent while the game is to be quiet.
/// </summary>
internal sealed class WindowSettings : IDisposable
{
    private readonly FullscreenWindow screen = new();
    private readonly World world;
    private readonly PlayerSettings settings;
    private bool toggleWasDown;
    private bool fullscreen;
    private float volume = -1;
    private bool quiet;

    public WindowSettings(World world)
    {
        this.world = world;
        settings = PlayerSettings.Of(world);
        settings.Changed += SettingsChangedHandler;
    }

    /// <summary>Right after the window opened, still hidden: the kept window, or a first one that fits the monitor.</summary>
    public void Restore()
    {
        WindowFit.Restore(settings);
        screen.Start(fullscreen = settings.fullscreen);
        FollowVolume();
    }

    /// <summary>Once the window shows.</summary>
    public void Shown() => screen.Shown();

    /// <summary>
    /// Once a frame: the fullscreen keys, held or in the frame's queue of presses, and the window's size and place
    /// while it is not fullscreen.
    /// </summary>
    public void Update(bool toggleQueued, bool quiet)
    {
        if (quiet != this.quiet)
        {
            this.quiet = quiet;
            FollowVolume();
        }
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool down = Raylib.IsKeyDown(KeyboardKey.F11) || alt && (Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter));
        if (Toggles(toggleQueued, down, toggleWasDown))
        {
            settings.fullscreen = !settings.fullscreen;
            settings.Keep(world);
        }
        toggleWasDown = down;
        FollowWindowManager();
        if (!settings.fullscreen) WindowFit.Capture(settings);
    }

    /// <summary>
    /// Whether the keys turn fullscreen over this frame: a press in the queue (a tap shorter than a frame is up
    /// again before the frame looks), or a key held down that was up the frame before; a press seen both ways
    /// counts once.
    /// </summary>
    public static bool Toggles(bool queued, bool down, bool wasDown) => queued || down && !wasDown;

    /// <summary>When the window closes.</summary>
    public void Save() => settings.Keep(world);

    public void Dispose()
    {
        settings.Changed -= SettingsChangedHandler;
        screen.Dispose();
    }

    // A fullscreen the window manager made or ended (its own key, a menu) is the setting's too, and kept.
    private void FollowWindowManager()
    {
        if (screen.ManagerState() is not { } managed || managed == fullscreen) return;
        settings.fullscreen = fullscreen = managed;
        settings.Keep(world);
    }

    private void SettingsChangedHandler(PlayerSettings changed)
    {
        if (changed.fullscreen != fullscreen)
        {
            fullscreen = changed.fullscreen;
            screen.Ask(fullscreen, changed.HasWindow ? (changed.windowX, changed.windowY, changed.windowWidth, changed.windowHeight) : null);
        }
        FollowVolume();
    }

    private void FollowVolume()
    {
        float wanted = quiet ? 0 : settings.soundVolume;
        if (wanted != volume)
        {
            volume = wanted;
            Raylib.SetMasterVolume(volume);
        }
    }

    /// <summary>Where the kept window goes on a monitor of that size: no larger than it, and wholly on it; none when nothing was kept.</summary>
    public static (int X, int Y, int Width, int Height)? Placement(PlayerSettings settings, int monitorWidth, int monitorHeight)
    {
        if (!settings.HasWindow) return null;
        // A monitor the library cannot measure (0 × 0) leaves the size as it was.
        if (monitorWidth < PlayerSettings.MinWindowWidth || monitorHeight < PlayerSettings.MinWindowHeight)
            return (Math.Max(0, settings.windowX), Math.Max(0, settings.windowY), settings.windowWidth, settings.windowHeight);
        int width = Math.Min(settings.windowWidth, monitorWidth), height = Math.Min(settings.windowHeight, monitorHeight);
        return (Math.Clamp(settings.windowX, 0, monitorWidth - width), Math.Clamp(settings.windowY, 0, monitorHeight - height), width, height);
    }
}
