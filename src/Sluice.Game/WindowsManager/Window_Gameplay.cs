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

    /// <summary>
    /// Where an anchor of this window stands in its canvas camera's own space at the window's size now: the
    /// canvas moves its transforms onto the world only late in a frame, after a resized window is framed.
    /// </summary>
    internal static Float3 InCameraSpace(Transform anchor)
    {
        var canvas = anchor.SceneObject.GetComponentInParent<Canvas>()!;
        var pivot = anchor.SceneObject.GetComponent<RectTransform>()!.PivotPosition;
        return canvas.worldCamera!.Transform.InverseTransformPoint(canvas.CanvasToWorld(pivot));
    }

    public override void Show()
    {
        base.Show();
        _debugNext?.onClick.AddListener(GoToResult);
    }

    public override void Hide()
    {
        _debugNext?.onClick.RemoveListener(GoToResult);
        base.Hide();
    }

    // A level from a code or the day's is not called by the player's own level's number.
    public void SetUpLevelHandler(LevelsSetting setting)
    {
        if (_levelText is not null) _levelText.text = setting.badge ?? "LEVEL " + (GameManager.LevelInPlay + 1L);
    }

    protected override void Start()
    {
        base.Start();
        if (LevelController.Instance is { } levels) levels.onSetUpLevel += SetUpLevelHandler;
    }

    protected override void OnDestroy()
    {
        if (LevelController.Instance is { } levels) levels.onSetUpLevel -= SetUpLevelHandler;
        base.OnDestroy();
    }

    public void RestartLevel() => GameManager.Instance!.RestartLevel();

    public void GoToResult() => GameManager.Instance!.GoToResult(true, 1);
}
