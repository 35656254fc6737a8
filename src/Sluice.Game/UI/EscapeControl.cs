using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// What the cancel key (Escape, the pad's B and Start) does when no card on top takes it as its back (see
/// <see cref="UiFocus"/>): opens the pause card, over the game, the menu or the result.
/// </summary>
public sealed class EscapeControl : Component
{
    public const string Button = "Cancel";

    protected override void Update()
    {
        if (World.Input.GetButtonDown(Button)) WindowManager.Instance?.Show(Windows.Pause, additive: true);
    }
}
