using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// What the cancel key (Escape) does, one thing at a time: closes an ad once its close button shows (and
/// nothing else while an ad shows), steps back from the level select, resumes from the pause card, and
/// otherwise opens the pause card.
/// </summary>
public sealed class EscapeControl : Component
{
    public const string Button = "Cancel";

    protected override void Update()
    {
        if (!World.Input.GetButtonDown(Button)) return;
        if (AdCard.Current is { } ad)
        {
            ad.Close();
            return;
        }
        var windows = WindowManager.Instance;
        if (windows is null) return;
        if (windows[Windows.Levels] is { state: WindowStates.Enabled }) windows.Hide(Windows.Levels);
        else if (windows[Windows.Pause] is { state: WindowStates.Enabled }) windows.Hide(Windows.Pause);
        else windows.Show(Windows.Pause, additive: true);
    }
}
