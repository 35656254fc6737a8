using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// A hint shown with the tutorial's finger: on the piece to take back; on the piece to lift and then on its
/// new cell; or on the icon to take and then on the cell. The finger follows the board when it scrolls and
/// goes once the step is done or the board has moved on.
/// </summary>
public sealed partial class TutorialController
{
    private UiRect? hintFinger;
    private Hint? hint;
    private LocalLevelController? hintLevel;
    private CellContentController? hintPiece;

    /// <summary>The hint whose finger shows, if any.</summary>
    public Hint? ShownHint => hint;

    public UiRect? HintFinger => hintFinger is { IsDestroyed: false } ? hintFinger : null;

    public void ShowHint(Hint step)
    {
        HideHint();
        if (LevelController.Instance?.LocalLevelController is not { } level) return;
        hint = step;
        hintLevel = level;
        hintPiece = step.Kind == HintKind.Place ? null : level.GridController[step.From].CellContent;
        hintFinger = fingerTemplate!.Instantiate(Transform).GetComponent<UiRect>()!;
        LevelController.Instance.onLevelSpawned += HintLevelReplacedHandler;
        FollowHint();
    }

    public void HideHint()
    {
        if (LevelController.Instance is { } levels) levels.onLevelSpawned -= HintLevelReplacedHandler;
        if (HintFinger is { } shown) Destroy(shown.SceneObject);
        hintFinger = null;
        hint = null;
        hintLevel = null;
        hintPiece = null;
    }

    public void HintLevelReplacedHandler(LocalLevelController replacement) => HideHint();

    protected override void LateUpdate()
    {
        if (hint is not null) FollowHint();
    }

    private void FollowHint()
    {
        var step = hint!.Value;
        var level = hintLevel!;
        var grid = level.GridController;
        Int2? cell = null;
        UiRect? icon = null;
        switch (step.Kind)
        {
            case HintKind.TakeBack:
                if (ReferenceEquals(grid[step.From].CellContent, hintPiece)) cell = step.From;
                break;
            case HintKind.Move:
                if (ReferenceEquals(grid[step.To].CellContent, hintPiece)) break;
                if (ReferenceEquals(level.SelectedContent, hintPiece)) cell = step.To;
                else if (ReferenceEquals(grid[step.From].CellContent, hintPiece)) cell = step.From;
                break;
            case HintKind.Place:
                if (grid[step.To].CellContent is not null) break;
                if (level.SelectedContent?.CellData.Type == step.Piece) cell = step.To;
                else icon = IconOf(step.Piece);
                break;
        }
        if (cell is { } target) PointAtCell(hintFinger!, level, target);
        else if (icon is not null) hintFinger!.SetPivotPosition(icon.PivotPosition);
        else HideHint();
    }

    private UiRect? IconOf(CellContentType kind)
    {
        var panel = SceneObject.GetComponentInChildren<PipePanelController>(includeInactive: true);
        var shown = panel?.PipeIconControllers.FirstOrDefault(i => i.Active && i.CellContentControllers[0].CellData.Type == kind);
        return shown?.SceneObject.GetComponent<UiRect>();
    }
}
