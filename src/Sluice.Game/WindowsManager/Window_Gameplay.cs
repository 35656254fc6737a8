using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The window over a level in play: its number, a restart control and the debug win button.</summary>
public sealed class Window_Gameplay : IWindow
{
    public Button? _debugNext;
    public TextLabel? _levelText;
    public Transform? upperAnchor;
    public Transform? lowerAnchor;

    public Transform? UpperAnchor => upperAnchor;
    public Transform? LowerAnchor => lowerAnchor;

    public override void Show()
    {
        base.Show();
        _debugNext?.onClick.AddListener(GoToResult);
        if (_levelText is not null) _levelText.text = "LEVEL " + (GameManager.LevelInPlay + 1L);
    }

    public override void Hide()
    {
        _debugNext?.onClick.RemoveListener(GoToResult);
        base.Hide();
    }

    public void RestartLevel() => GameManager.Instance!.RestartLevel();

    public void GoToResult() => GameManager.Instance!.GoToResult(true, 1);
}
