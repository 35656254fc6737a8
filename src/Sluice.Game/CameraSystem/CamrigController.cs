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

    private Transposer? transposer;

    public VirtualCamera VirtualCamera => virtualCamera!;
    public DollyCart Cart => cart!;
    public Camera Camera => camera!;
    public DragArea? DragArea => dragArea;
    public Transposer Transposer => transposer!;
    public float CartPosition => Cart.m_Position;

    protected override void Awake()
    {
        base.Awake();
        transposer = virtualCamera?.Transposer;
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

    public void Scroll(float position) => Cart.m_Position = Mathf.Clamp(Cart.m_Position + position, minPath, maxPath);

    /// <summary>Puts the cart at twice the argument: 0.5 and above reach the lower end.</summary>
    public void SetPosition(float position) => Cart.m_Position = Mathf.Clamp(2 * position, minPath, maxPath);

    public void Init()
    {
        Cart.m_Position = maxPath;
        VirtualCamera.ForcePose(Cart.Transform.Position + Transposer.m_FollowOffset, VirtualCamera.Transform.Rotation);
    }

    public void LevelStartedHandler(int levelIndex) => Init();

    /// <summary>
    /// Stands the camera back so that the grid's full width fills the view and, on a wide window, so that the
    /// frame between the gameplay window's anchors (below the top bar, above the panel) holds
    /// <see cref="framedRows"/> rows; then lays the level's path.
    /// </summary>
    public void LevelSpawnedHandler(LocalLevelController localLevelController)
    {
        Log.Info("[Camera] Applied offset");
        float horizontalFov = CameraLens.HorizontalFieldOfView(Camera.fieldOfView, Camera.Aspect);
        var grid = localLevelController.GridController;
        float widthFit = grid.HalfSceneWidth / MathF.Tan(horizontalFov * 0.5f * Mathf.Deg2Rad);
        float rows = (Math.Min(grid.MapSize.y, framedRows) + 1) * grid.CellSize.y + lowerSceneHeight;
        // A portrait window shows rows enough once the width fits; a wide one would show a strip of huge cells.
        float heightFit = Camera.Aspect < wideAspect ? 0 : rows / (2 * MathF.Tan(Camera.fieldOfView * 0.5f * Mathf.Deg2Rad) * FrameShare());
        var offset = Transposer.m_FollowOffset;
        offset.z = -MathF.Max(widthFit, heightFit);
        Transposer.m_FollowOffset = offset;
        localLevelController.ResetPath();
        framedFor = (World.Screen.Width, World.Screen.Height);
    }

    /// <summary>How many rows of the board the frame between the bar and the panel holds at least, when the board has them.</summary>
    public int framedRows = 6;
    /// <summary>World height of the lower scene that shows under the board while it is played.</summary>
    public float lowerSceneHeight = 3;
    /// <summary>Width over height from which a window counts as wide, and the rows decide how far the camera stands.</summary>
    public float wideAspect = 0.75f;

    private (int Width, int Height) framedFor;

    // A resized window frames the live level afresh; the camera's lens has followed the new shape by now.
    protected override void Update()
    {
        if (framedFor == (World.Screen.Width, World.Screen.Height)) return;
        if (LevelController.Instance?.LocalLevelController is { } level) LevelSpawnedHandler(level);
    }

    /// <summary>The share of the view's height between the gameplay window's upper and lower anchors.</summary>
    private float FrameShare()
    {
        var window = WindowManager.Instance?.GetWindow<Window_Gameplay>(Windows.Gameplay);
        if (window?.UpperAnchor is not { } upper || window.LowerAnchor is not { } lower) return 1;
        var top = Camera.Transform.InverseTransformPoint(upper.Position);
        var bottom = Camera.Transform.InverseTransformPoint(lower.Position);
        float share = (top.y / top.z - bottom.y / bottom.z) / (2 * MathF.Tan(Camera.fieldOfView * 0.5f * Mathf.Deg2Rad));
        return share > 0.05f ? share : 1;
    }
}
