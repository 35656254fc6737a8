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

    /// <summary>Stands the camera back so that the grid's full width fills the view, then lays the level's path.</summary>
    public void LevelSpawnedHandler(LocalLevelController localLevelController)
    {
        Log.Info("[Camera] Applied offset");
        float horizontalFov = CameraLens.HorizontalFieldOfView(Camera.fieldOfView, Camera.Aspect);
        float halfWidth = localLevelController.GridController.HalfSceneWidth;
        var offset = Transposer.m_FollowOffset;
        offset.z = -1 / MathF.Tan(horizontalFov * 0.5f * 0.017453292f) * halfWidth;
        Transposer.m_FollowOffset = offset;
        localLevelController.ResetPath();
    }
}
