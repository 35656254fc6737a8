using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The first-level hint: a finger on the first shown icon of the pipe panel below it, then, once a piece is
/// selected, on the cell where it should go; it goes away when the selection clears. The camera cannot be
/// scrolled while the finger shows. Only the first level spawned after creation is considered, and only on
/// level 0.
/// </summary>
public sealed partial class TutorialController : Component
{
    /// <summary>The grid cell the finger points at in its second step.</summary>
    public Int2 fingerTarget;
    public Template? fingerTemplate;

    private UiRect? finger;
    private LocalLevelController? level;

    /// <summary>The finger while it exists.</summary>
    public UiRect? Finger => finger is { IsDestroyed: false } ? finger : null;

    private static DragArea? DragArea => CamrigController.Instance?.DragArea;

    public void LevelControllerInstanceHandler(LevelController levelController)
    {
        LevelController.onInstanceAssign -= LevelControllerInstanceHandler;
        LevelController.Instance!.onLevelSpawned += LevelSpawnHandler;
    }

    public void LevelSpawnHandler(LocalLevelController localLevelController)
    {
        // The first level's hint belongs to the first level: past a level from a code or the daily one, it waits for it.
        if (GameManager.Instance?.oneOffLevel is not null) return;
        LevelController.Instance!.onLevelSpawned -= LevelSpawnHandler;
        if (GameManager.LevelInPlay > 0) return;
        level = localLevelController;
        level.onGameplayFocus += GameplayFocusHandler;
        finger = fingerTemplate!.Instantiate(Transform).GetComponent<UiRect>()!;
        finger.SceneObject.SetActive(false);
        LevelController.Instance.onLevelSpawned += LevelReplacedHandler;
    }

    /// <summary>
    /// A restart or a skipped level replaces the hint's level while the finger may still show: take the hint
    /// down and give the camera back, or scrolling would stay locked for the rest of the run.
    /// </summary>
    public void LevelReplacedHandler(LocalLevelController replacement) => End();

    public void GameplayFocusHandler()
    {
        level!.onGameplayFocus -= GameplayFocusHandler;
        var panel = SceneObject.GetComponentInChildren<PipePanelController>(includeInactive: true);
        var shown = panel?.PipeIconControllers.FirstOrDefault(icon => icon.Active);
        if (shown is null)
        {
            // Nothing to point at: leave the hint out rather than lock the camera with nothing to pick.
            Log.Warning("[Tutorial] No icon to point at");
            End();
            return;
        }
        if (DragArea is { } dragArea) dragArea.Enabled = false;
        finger!.SetPivotPosition(shown.SceneObject.GetComponent<UiRect>()!.PivotPosition);
        finger.SceneObject.SetActive(true);
        level.onContentSelect += InterfaceClickHandler;
    }

    public void InterfaceClickHandler(CellContentController? cellContent)
    {
        if (cellContent is null) return;
        level!.onContentSelect -= InterfaceClickHandler;
        PointAtCell(finger!, level, fingerTarget);
        level.onContentSelect += GroundClickHandler;
    }

    public void GroundClickHandler(CellContentController? cellContent)
    {
        if (cellContent is not null) return;
        level!.onContentSelect -= GroundClickHandler;
        End();
    }

    private static void PointAtCell(UiRect finger, LocalLevelController level, Int2 cell)
    {
        var size = finger.Canvas!.RootCanvas.Size;
        var half = size * 0.5f;
        var v = CamrigController.Instance!.Camera.WorldToViewportPoint(level.GridController[cell].Transform.Position);
        // The finger is anchored at the tutorial's centre, which is the root canvas's centre.
        finger.anchoredPosition = new Float2(v.x * size.x - half.x, v.y * size.y - half.y);
    }

    private void End()
    {
        if (LevelController.Instance is { } levels) levels.onLevelSpawned -= LevelReplacedHandler;
        if (Finger is { } shown) Destroy(shown.SceneObject);
        if (DragArea is { } dragArea) dragArea.Enabled = true;
    }

    protected override void Awake()
    {
        if (LevelController.Instance is { } levels) LevelControllerInstanceHandler(levels);
        else LevelController.onInstanceAssign += LevelControllerInstanceHandler;
    }

    // The instance event is static and outlives the scene.
    protected override void OnDestroy() => LevelController.onInstanceAssign -= LevelControllerInstanceHandler;
}
