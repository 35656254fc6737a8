using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Decides what the scene camera's pointer raycaster may hit: nothing, the placed contents, or the cells,
/// by switching its event mask among three authored layer masks. Every change is announced.
/// </summary>
public sealed class RaycasterManager : Component
{
    public enum RaycasterMode
    {
        Empty = 0,
        Pipes = 1,
        Cells = 2,
    }

    public event Action<RaycasterMode>? onRaycaterMode;

    public FlatPhysicsRaycaster? raycaster;
    public int cellsMask;
    public int pipeMask;
    public int emptyMask;

    public RaycasterMode Mode { get; private set; }

    private static LocalLevelController? Level => LevelController.Instance?.LocalLevelController;

    public void LevelStartedHandler(int levelIndex)
    {
        if (Level is { } level) level.onGameplayFocus += GameplayFocusHandler;
    }

    public void GameplayFocusHandler()
    {
        var level = Level;
        if (level is not null) level.onGameplayFocus -= GameplayFocusHandler;
        SetMask(pipeMask);
        Mode = RaycasterMode.Pipes;
        onRaycaterMode?.Invoke(RaycasterMode.Pipes);
        if (level is null) return;
        level.onContentSelect += ContentSelectHandler;
        level.onFinishReached += FinishReachedHandler;
    }

    public void ContentSelectHandler(CellContentController? selectedContent)
    {
        if (selectedContent is null)
        {
            Mode = RaycasterMode.Pipes;
            SetMask(pipeMask);
        }
        else
        {
            Mode = RaycasterMode.Cells;
            SetMask(cellsMask);
        }
        onRaycaterMode?.Invoke(Mode);
    }

    public void FinishReachedHandler()
    {
        // The winning placement clears the selection right after this; were the level still heard, that would
        // open the board to gestures again and the level could be won twice during its end sequence.
        if (Level is { } level)
        {
            level.onContentSelect -= ContentSelectHandler;
            level.onFinishReached -= FinishReachedHandler;
        }
        Mode = RaycasterMode.Empty;
        SetMask(emptyMask);
        onRaycaterMode?.Invoke(RaycasterMode.Empty);
    }

    protected override void Awake()
    {
        Mode = RaycasterMode.Empty;
        SetMask(emptyMask);
        onRaycaterMode?.Invoke(RaycasterMode.Empty);
        GameManager.LevelStarted += LevelStartedHandler;
    }

    protected override void OnDestroy() => GameManager.LevelStarted -= LevelStartedHandler;

    private void SetMask(int mask)
    {
        if (raycaster is not null) raycaster.eventMask = mask;
    }
}
