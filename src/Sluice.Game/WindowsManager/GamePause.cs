using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Holds the game's time still while the pause card or the level select lies over the game: the level, its
/// liquid, camera, routines and sounds wait where they stand, while the windows, on unscaled time, go on.
/// </summary>
public sealed class GamePause : Component
{
    private static readonly Windows[] Cards = { Windows.Pause, Windows.Levels };

    protected override void Start()
    {
        foreach (var card in Cards)
            if (WindowManager.Instance?[card] is { } window) window.onShow += CardShowHandler;
    }

    protected override void OnDestroy()
    {
        foreach (var card in Cards)
            if (WindowManager.Instance?[card] is { } window) window.onShow -= CardShowHandler;
    }

    private void CardShowHandler(bool shown)
    {
        bool held = WindowManager.Instance is { CardShown: true };
        Clock.TimeScale = held ? 0 : 1;
        SoundManager.Instance?.HoldSounds(held);
    }
}
