using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The van: takes its play animations when gameplay begins and turns to gathering when the liquid arrives.</summary>
public sealed class VanController : Component
{
    public StateAnimator? van;
    public AnimationStateMachine? vanController;
    public string gatherStateName = "Gather";
    public int gatherStateId;

    private LocalLevelController? level;

    protected override void Awake()
    {
        gatherStateId = StateAnimator.HashName(gatherStateName);
        LevelController.Instance!.onLevelSpawned += LevelSpawnedHandler;
    }

    protected override void OnDestroy()
    {
        if (LevelController.Instance is { } levels) levels.onLevelSpawned -= LevelSpawnedHandler;
    }

    private void LevelSpawnedHandler(LocalLevelController spawned)
    {
        LevelController.Instance!.onLevelSpawned -= LevelSpawnedHandler;
        level = LevelController.Instance.LocalLevelController;
        level!.onGameplayFocus += GameplayFocusHandler;
        level.onParticlesTrigger += ParticlesTriggerHandler;
    }

    private void GameplayFocusHandler()
    {
        level!.onGameplayFocus -= GameplayFocusHandler;
        van!.Machine = vanController;
    }

    private void ParticlesTriggerHandler() => van!.FadeTo(gatherStateId, 0.125f);
}
