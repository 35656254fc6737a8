using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The effects of a level's end: a spray where the stream first lands, and on a win a shower of coins with
/// confetti in front of the camera.
/// </summary>
public sealed class LevelEffects : Component
{
    public VFXController? effects;
    public Camera? _camera;
    /// <summary>How far in front of the camera the shower falls, and how far above its centre it starts.</summary>
    public float showerDepth = 6;
    public float showerHeight = 2.5f;

    private LocalLevelController? level;

    protected override void Awake() => GameManager.LevelFinished += LevelFinishedHandler;

    protected override void Start()
    {
        var levels = LevelController.Instance!;
        levels.onLevelSpawned += LevelSpawnedHandler;
        if (levels.LocalLevelController is { } spawned) LevelSpawnedHandler(spawned);
    }

    protected override void OnDestroy() => GameManager.LevelFinished -= LevelFinishedHandler;

    private void LevelSpawnedHandler(LocalLevelController spawned)
    {
        // The last win's coins do not rain on into the next level.
        effects?.EndAll(VFXtypes.VFXTypes.coinShower);
        level = spawned;
        spawned.onParticlesTrigger += ParticlesTriggerHandler;
    }

    private void ParticlesTriggerHandler()
    {
        if (level?.GridController.EndPipe.KillCollider is { } landing)
            effects?.SetVFX(landing.Transform.Position, VFXtypes.VFXTypes.spray);
    }

    private void LevelFinishedHandler(bool win, int place, int levelNumber)
    {
        if (!win || _camera is null) return;
        var eye = _camera.Transform;
        effects?.SetVFX(eye.Position + eye.Forward * showerDepth + eye.Up * showerHeight, VFXtypes.VFXTypes.coinShower);
    }
}
