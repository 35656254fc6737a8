using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// A figure of a level template: it waits for the first level spawned after its creation, attaches to that
/// level's events once and stops listening for levels.
/// </summary>
public abstract class LevelFigure : Component
{
    protected LocalLevelController? level;

    protected override void Awake() => LevelController.Instance!.onLevelSpawned += LevelSpawnedHandler;

    protected override void OnDestroy()
    {
        if (LevelController.Instance is { } levels) levels.onLevelSpawned -= LevelSpawnedHandler;
    }

    protected abstract void AttachTo(LocalLevelController spawned);

    private void LevelSpawnedHandler(LocalLevelController spawned)
    {
        LevelController.Instance!.onLevelSpawned -= LevelSpawnedHandler;
        level = LevelController.Instance.LocalLevelController!;
        AttachTo(level);
    }
}
