using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The upper scene's character: takes its play animations when gameplay begins.</summary>
public sealed class UpperCharacterController : Component
{
    public StateAnimator? upperCharacter;
    public AnimationStateMachine? upperCharacterController;

    private LocalLevelController? level;

    protected override void Awake() => LevelController.Instance!.onLevelSpawned += LevelSpawnedHandler;

    protected override void OnDestroy()
    {
        if (LevelController.Instance is { } levels) levels.onLevelSpawned -= LevelSpawnedHandler;
    }

    private void LevelSpawnedHandler(LocalLevelController spawned)
    {
        LevelController.Instance!.onLevelSpawned -= LevelSpawnedHandler;
        level = LevelController.Instance.LocalLevelController;
        level!.onGameplayFocus += GameplayFocusHandler;
    }

    private void GameplayFocusHandler()
    {
        level!.onGameplayFocus -= GameplayFocusHandler;
        upperCharacter!.Machine = upperCharacterController;
    }
}
