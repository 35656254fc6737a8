namespace Sluice.Game;

/// <summary>
/// The short road through a level until its cut-scenes and end sequence exist: the source pipe fills when
/// the level first runs, play opens as soon as the level starts, and the finish is announced.
/// </summary>
public partial class LocalLevelController
{
    protected override void Start()
    {
        GridController.EndPipe.onFill += EndPipeFillHandler;
        GridController.StartPipe.IsFilled = true;
        GameManager.LevelStarted += LevelStartHandler;
    }

    protected override void OnDestroy() => GameManager.LevelStarted -= LevelStartHandler;

    private void LevelStartHandler(int levelIndex) => onGameplayFocus?.Invoke();

    private void EndPipeFillHandler(bool state)
    {
        if (state) onFinishReached?.Invoke();
    }
}
