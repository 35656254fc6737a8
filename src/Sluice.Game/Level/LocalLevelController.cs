using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Runs one level instance; everything of the level lives under its object. It holds the selection that the
/// board and the pipe panel share and announces the level's phases.
/// </summary>
public partial class LocalLevelController : Component
{
    public event Action<CellContentController?>? onContentSelect;
    public event Action? onFinishReached;
    public event Action? onUpperSceneFocus;
    public event Action? onGameplayFocus;
    public event Action? onFillParticles;
    public event Action? onParticlesTrigger;

    public bool updatePath;
    [Authored] public LevelGridController? gridController;
    [Authored] public CellContentPool? pool;
    [Authored] public CutScenePlayer? startSceneDirector;
    [Authored] public CutScenePlayer? endSceneDirector;
    /// <summary>Path units per second of the camera's way down in the end transition.</summary>
    public float cameraEndTransitionSpeed;
    /// <summary>Path units per second of the camera's way up in the end transition.</summary>
    public float cameraUpperTransitionSpeed;
    /// <summary>Seconds the camera stays at the upper scene in the end transition.</summary>
    public float cameraUpperDelay;
    /// <summary>Seconds after which the end cut-scene starts even if the liquid is still flowing.</summary>
    public float endParticlesDelay;
    public Window_Gameplay? gameplayWindow;
    protected Routine? delayRoutine;

    private CellContentController? selectedContent;
    private bool finishReached;
    private bool endSceneStarted;
    private bool focusGiven;
    private bool wonInPlay;
    private Routine? sweep;

    public GroundController this[int x, int y] => GridController[x, y];

    /// <summary>True once the destination pipe has filled: the level is won and its end sequence runs.</summary>
    public bool FinishReached => finishReached;

    /// <summary>True once the start cut-scene has handed the board to the player (its panel is laid out by then).</summary>
    public bool HasGameplayFocus => focusGiven;

    /// <summary>True while the opening flight plays, which a click skips.</summary>
    public bool OpeningPlaying => startSceneDirector is { IsPlaying: true };

    /// <summary>True while the camera's sweep after the win plays, which a click skips.</summary>
    public bool SweepPlaying => sweep is not null;

    public LevelGridController GridController => gridController!;

    public CellContentPool Pool => pool!;

    public CellContentController? SelectedContent
    {
        get => selectedContent;
        set
        {
            if (ReferenceEquals(value, selectedContent)) return;
            selectedContent = value;
            onContentSelect?.Invoke(value);
        }
    }

    public void UpperSceneFocus() => onUpperSceneFocus?.Invoke();

    public void GamePlayFocus() { }
}
