using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// When the player turns to another window the game waits for them: the pause card opens, as Escape would open it,
/// unless the player turned that off in the settings.
/// </summary>
public static class FocusPause
{
    /// <summary>The window has lost the focus.</summary>
    public static void FocusLost(World world)
    {
        if (!PlayerSettings.Of(world).pauseOnFocusLoss || AdCard.Current is not null) return;
        if (WindowManager.Instance is { CardShown: false } windows) windows.Show(Windows.Pause, additive: true);
    }
}
