using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// What the cancel key (Escape, the pad's B and Start) does when no card or screen on top takes it as its back (see
/// <see cref="UiFocus"/>; the menu asks whether to quit): opens the pause card, over the game or the result.
/// </summary>
public sealed class EscapeControl : Component
{
    public const string Button = "Cancel";

    protected override void Update()
    {
        if (World.Input.GetButtonDown(Button)) WindowManager.Instance?.Show(Windows.Pause, additive: true);
    }
}
