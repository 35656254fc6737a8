using Raylib_cs;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>
/// Follows the window's focus: when the player turns to another window the game pauses and goes quiet (a
/// setting), and while it is minimised it is quiet whatever the setting. A window the desktop never focused (a bare
/// X server without a window manager) has not been left.
/// </summary>
internal sealed class WindowFocus
{
    private readonly World world;
    private bool focused;
    private bool focusedOnce;

    public WindowFocus(World world) => this.world = world;

    /// <summary>Whether the game is to be silent now.</summary>
    public bool Quiet { get; private set; }

    /// <summary>Once a frame.</summary>
    public void Update()
    {
        bool now = Raylib.IsWindowFocused();
        if (focused && !now) FocusPause.FocusLost(world);
        focused = now;
        focusedOnce |= now;
        Quiet = Raylib.IsWindowMinimized() || focusedOnce && !focused && PlayerSettings.Of(world).pauseOnFocusLoss;
    }
}
