using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The window over a level in play: its number, a restart control and the debug win button.</summary>
public sealed class Window_Gameplay : IWindow
{
    public Button? _debugNext;
    public TextLabel? _levelText;
    public Transform? upperAnchor;
    public Transform? lowerAnchor;
    /// <summary>The inner edge of the controls at the right side: the camera keeps the board's half width inside it.</summary>
    public Transform? sideAnchor;
    /// <summary>
    /// Set when the layout gives the board the whole height of a screen wider than tall: there, in play, the
    /// lowest cell or coin, not the lower scene, stands at the lower anchor, and the lower scene comes into view
    /// for the win.
    /// </summary>
    public bool boardAloneWhenWide;
    /// <summary>Canvas units under the upper anchor that a notice holds while it shows: the camera frames the scenes and the board below them.</summary>
    public float upperRoom;
    /// <summary>Canvas units over the lower anchor that a line held there takes: the camera frames the scenes and the board above them.</summary>
    public float lowerRoom;

    public bool BoardAloneInPlay => boardAloneWhenWide && ShapeLayout.IsWide(World.Screen);

    private readonly List<ShapeLayout> shaped = new();
    private bool? laidOutWide;

    public Transform? UpperAnchor => upperAnchor;
    public Transform? LowerAnchor => lowerAnchor;
    public Transform? SideAnchor => sideAnchor;

    /// <summary>
    /// Lays the window's controls out for the screen's shape now, taller than wide or wider than tall, when it
    /// turned; a control built later is placed for the shape as it is built.
    /// </summary>
    public void FollowShape()
    {
        bool wide = ShapeLayout.IsWide(World.Screen);
        if (laidOutWide == wide) return;
        laidOutWide = wide;
        ShapeLayout.Follow(SceneObject, shaped);
    }

    protected override void Update() => FollowShape();

    /// <summary>
    /// Where an anchor of this window stands in its canvas camera's own space at the window's size now: the
    /// canvas moves its transforms onto the world only late in a frame, after a resized window is framed.
    /// </summary>
    internal static Float3 InCameraSpace(Transform anchor, float below = 0)
    {
        var canvas = anchor.SceneObject.GetComponentInParent<Canvas>()!;
        var pivot = anchor.SceneObject.GetComponent<UiRect>()!.PivotPosition - new Float2(0, below);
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
