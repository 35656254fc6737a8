using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The camera rig: a virtual camera that follows a dolly cart along a two-point path from the level's upper
/// scene (0) to its lower scene (1). The cart's position is the only thing the game moves.
/// </summary>
public sealed class CamrigController : StageSinglton<CamrigController>
{
    public const float minPath = 0.0001f;
    public const float maxPath = 0.9999f;

    public WaypointPath? path;
    public DollyCart? cart;
    public VirtualCamera? virtualCamera;
    public Camera? camera;
    public DragArea? dragArea;

    private CameraFollow? transposer;

    public VirtualCamera VirtualCamera => virtualCamera!;
    public DollyCart Cart => cart!;
    public Camera Camera => camera!;
    public DragArea? DragArea => dragArea;
    public CameraFollow Transposer => transposer!;
    public float CartPosition => Cart.m_Position;

    protected override void Awake()
    {
        base.Awake();
        transposer = virtualCamera?.Follower;
        GameManager.LevelStarted += LevelStartedHandler;
    }

    protected override void Start()
    {
        var levels = LevelController.Instance!;
        levels.onLevelSpawned += LevelSpawnedHandler;
        if (levels.LocalLevelController is { } level) LevelSpawnedHandler(level);
    }

    // The game flow's event is static and outlives the scene, so a destroyed rig must leave it.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameManager.LevelStarted -= LevelStartedHandler;
    }

    public void SetPath(Float3 upperScene, Float3 lowerScene) => path!.waypoints = new[]
    {
        new Waypoint(upperScene, Float3.Zero, 180),
        new Waypoint(lowerScene, Float3.Zero, 180),
    };

    public void Scroll(float position) => Cart.m_Position = FloatMath.Clamp(Cart.m_Position + position, minPath, maxPath);

    /// <summary>Puts the cart at twice the argument: 0.5 and above reach the lower end.</summary>
    public void SetPosition(float position) => Cart.m_Position = FloatMath.Clamp(2 * position, minPath, maxPath);

    public void Init()
    {
        Cart.m_Position = maxPath;
        VirtualCamera.ForcePose(Cart.Transform.Position + Transposer.m_FollowOffset, VirtualCamera.Transform.Rotation);
    }

    public void LevelStartedHandler(int levelIndex) => Init();

    /// <summary>
    /// Stands the camera back so that the grid's full width fills the view and, with the cart at the lower end
    /// where the level is played, the whole board and its coins show between the gameplay window's anchors
    /// (below the top bar, above the panel): a board too tall for its width is drawn smaller, never cut. Then
    /// lays the level's path.
    /// </summary>
    public void LevelSpawnedHandler(LocalLevelController localLevelController)
    {
        Log.Info("[Camera] Applied offset");
        var window = GameplayWindow();
        window?.FollowShape();
        float widthFit = localLevelController.GridController.HalfSceneWidth / SideTangent(window);
        var offset = Transposer.m_FollowOffset;
        offset.z = -MathF.Max(widthFit, WholeBoardFit(localLevelController));
        Transposer.m_FollowOffset = offset;
        localLevelController.ResetPath();
        framedFor = Shape;
    }

    private (int Width, int Height, float FieldOfView, float UpperRoom, float LowerRoom) framedFor;

    private (int Width, int Height, float FieldOfView, float UpperRoom, float LowerRoom) Shape =>
        (World.Screen.Width, World.Screen.Height, Camera.fieldOfView, GameplayWindow()?.upperRoom ?? 0, GameplayWindow()?.lowerRoom ?? 0);

    // A resized window frames the live level afresh, and again once the lens has followed the new shape late
    // in the frame; so does a line that takes room under the top bar or over the panel, or gives it back.
    protected override void Update()
    {
        if (framedFor == Shape) return;
        if (LevelController.Instance?.LocalLevelController is { } level) LevelSpawnedHandler(level);
    }

    private static Window_Gameplay? GameplayWindow() => WindowManager.Instance?.GetWindow<Window_Gameplay>(Windows.Gameplay);

    /// <summary>The tangent of the angle right of the view's axis within which the board's width must show: the controls' side edge, else the view's own.</summary>
    private float SideTangent(Window_Gameplay? window)
    {
        if (window?.SideAnchor is { } side)
        {
            var edge = Window_Gameplay.InCameraSpace(side);
            if (edge.x > 0) return edge.x / edge.z;
        }
        return MathF.Tan(CameraLens.HorizontalFieldOfView(Camera.fieldOfView, Camera.Aspect) * 0.5f * FloatMath.Deg2Rad);
    }

    /// <summary>The camera distance at which the board shows whole between the gameplay window's anchors; 0 when they leave no room.</summary>
    private float WholeBoardFit(LocalLevelController level)
    {
        var window = GameplayWindow();
        if (window?.UpperAnchor is not { } upper || window.LowerAnchor is not { } lower) return 0;
        var top = Window_Gameplay.InCameraSpace(upper, window.upperRoom);
        var bottom = Window_Gameplay.InCameraSpace(lower, -window.lowerRoom);
        float upperTan = top.y / top.z, lowerTan = -bottom.y / bottom.z;
        if (upperTan + lowerTan <= 0.05f) return 0;
        if (!level.FramesBoardAlone) return level.WholeBoardDistance(upperTan, lowerTan);
        // The board alone fits at this distance; a short board is not blown up to the whole height.
        return MathF.Max(level.WholeBoardDistance(upperTan, lowerTan, level.MostLift()), MinWideView / (upperTan + lowerTan));
    }

    /// <summary>World height that a window wider than tall shows at least between its anchors while a level is played.</summary>
    private const float MinWideView = 10;
}
