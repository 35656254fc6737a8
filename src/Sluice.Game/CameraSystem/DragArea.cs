using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Scrolls the camera along its path: directly by dragging over the area, and by edge scrolling while a piece
/// is carried outside the screen's dead zone, faster the longer it stays out.
/// </summary>
public sealed class DragArea : Component, IDragStepTarget
{
    public FlatCollider? raycastTarget;
    public RaycasterManager? raycasterManager;
    public float scrollSpeed;
    /// <summary>Fractions of the screen: x, y from the lower left, width, height.</summary>
    public Rect deadZone = new(0, 0.2f, 1, 0.6f);
    public float acceleration;
    public float maxSpeed;

    private Rect cameraDeadZone;
    private float halfHeight;
    private float velocity;
    private PointerEvent? eventData;
    private bool isDrag;

    public Rect CameraDeadZone => cameraDeadZone;
    public float Velocity => velocity;
    public bool IsDrag => isDrag;

    protected override void Awake()
    {
        if (raycasterManager is not null) raycasterManager.onRaycaterMode += RaycaterModeHandler;
    }

    protected override void Start()
    {
        FitToScreen();
        LevelController.Instance!.onLevelSpawned += LevelSpawnedHandler;
    }

    /// <summary>The bands in pixels of the window as it is now: a resized window moves its edges.</summary>
    private void FitToScreen()
    {
        var camera = CamrigController.Instance!.Camera;
        halfHeight = camera.PixelHeight * 0.5f;
        cameraDeadZone = new Rect(deadZone.x * camera.PixelWidth, deadZone.y * camera.PixelHeight,
            deadZone.width * camera.PixelWidth, deadZone.height * camera.PixelHeight);
    }

    protected override void OnDestroy()
    {
        if (LevelController.Instance is { } levels) levels.onLevelSpawned -= LevelSpawnedHandler;
        if (raycasterManager is not null) raycasterManager.onRaycaterMode -= RaycaterModeHandler;
    }

    public void OnPipeBeginDrag(PointerEvent pointer)
    {
        eventData = pointer;
        velocity = 0;
        isDrag = false;
    }

    public void OnPipeDrag(PointerEvent pointer)
    {
        if (eventData is null) return;
        eventData = pointer;
        FitToScreen();
        if (InDeadZone(pointer.position))
        {
            isDrag = false;
            velocity = 0;
        }
        else isDrag = true;
    }

    public void OnPipeEndDrag(PointerEvent? pointer)
    {
        eventData = null;
        isDrag = false;
        velocity = 0;
    }

    /// <summary>A drag over the area itself scrolls by the finger's vertical movement.</summary>
    public void OnDrag(PointerEvent pointer)
    {
        CamrigController.Instance!.Scroll(scrollSpeed * pointer.delta.y);
    }

    protected override void Update()
    {
        if (eventData is null || !isDrag) return;
        FitToScreen();
        float a = eventData.position.y > halfHeight ? -acceleration : acceleration;
        velocity = FloatMath.Clamp(velocity + a * Clock.DeltaTime, -maxSpeed, maxSpeed);
        CamrigController.Instance!.Scroll(velocity);
    }

    public void RaycaterModeHandler(RaycasterManager.RaycasterMode mode) => OnPipeEndDrag(null);

    public void LevelSpawnedHandler(LocalLevelController level) => OnPipeEndDrag(null);

    // Left and bottom edges inside, right and top edges outside.
    private bool InDeadZone(Float2 p) =>
        p.x >= cameraDeadZone.x && p.x < cameraDeadZone.xMax && p.y >= cameraDeadZone.y && p.y < cameraDeadZone.yMax;
}
