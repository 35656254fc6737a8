using System.Collections;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Plays the game's sounds at the moments of a level: a tick when a piece is taken, a clunk when it lands, a
/// chime each time the liquid's way reaches a pipe (higher the further along the chain), a whoosh when a piece
/// goes back, the gurgle while the stream runs, a fanfare on a win and a coin's ring when
/// one is picked.
/// </summary>
public sealed class LevelSounds : Component
{
    /// <summary>Seconds over which the gurgle fades when the stream is over.</summary>
    public const float gurgleFade = 0.6f;

    private LocalLevelController? level;
    private bool playBegun;

    protected override void Start()
    {
        var levels = LevelController.Instance!;
        levels.onLevelSpawned += LevelSpawnedHandler;
        if (levels.LocalLevelController is { } current) LevelSpawnedHandler(current);
        GameManager.LevelFinished += LevelFinishedHandler;
        PickUpAbleManager.OnIngredientClick += IngredientClickHandler;
    }

    protected override void OnDestroy()
    {
        GameManager.LevelFinished -= LevelFinishedHandler;
        PickUpAbleManager.OnIngredientClick -= IngredientClickHandler;
        if (LevelController.Instance is { } levels) levels.onLevelSpawned -= LevelSpawnedHandler;
    }

    private static void IngredientClickHandler(Temp picked) => Play(GameSounds.Coin);

    private static void Play(string sound, bool loop = false) => SoundManager.Instance?.PlaySound(sound, loop);

    // The handlers on the level die with it.
    private void LevelSpawnedHandler(LocalLevelController spawned)
    {
        EndGurgle();
        level = spawned;
        playBegun = false;
        spawned.onGameplayFocus += GameplayFocusHandler;
        spawned.onContentSelect += ContentSelectHandler;
        spawned.onFinishReached += FinishReachedHandler;
        spawned.onFillParticles += FillParticlesHandler;
    }

    /// <summary>The pieces and pipes are all in place once play begins; what happened before it stays silent.</summary>
    private void GameplayFocusHandler()
    {
        if (playBegun || level is null) return;
        playBegun = true;
        for (var walk = level.Pool.Enumerate(); walk.MoveNext();) walk.Current.onPoolInteraction += PoolInteractionHandler;
        foreach (var pipe in level.SceneObject.GetComponentsInChildren<PipeController>(includeInactive: true))
            pipe.onFill += filled => { if (filled) Play(GameSounds.Chime(StepsFromSource(pipe))); };
    }

    private void ContentSelectHandler(CellContentController? content)
    {
        if (playBegun && content is not null) Play(GameSounds.Take);
    }

    private void PoolInteractionHandler(CellContentController content, bool placed)
    {
        if (playBegun) Play(placed ? GameSounds.Land : GameSounds.Whoosh);
    }

    private void FinishReachedHandler() => Play(GameSounds.Gurgle, loop: true);

    private void FillParticlesHandler() => EndGurgle();

    private void LevelFinishedHandler(bool win, int place, int levelNumber)
    {
        if (win) Play(GameSounds.Fanfare);
    }

    /// <summary>The gurgle fades out rather than stopping dead; its source gets its volume back for the next stream.</summary>
    private void EndGurgle()
    {
        if (SoundManager.Instance is not { } sounds) return;
        foreach (var source in sounds.instantiatedAudioSources)
            if (source.Clip?.Name == GameSounds.Gurgle && source.IsPlaying) StartRoutine(FadeOut(source));
    }

    private IEnumerator FadeOut(AudioSource source)
    {
        float volume = source.Volume;
        for (float t = 0; t < gurgleFade; t += Clock.DeltaTime)
        {
            source.Volume = volume * (1 - t / gurgleFade);
            yield return null;
        }
        source.Stop();
        source.Volume = volume;
    }

    private static int StepsFromSource(PipeController pipe)
    {
        int steps = 0;
        for (var p = pipe.prev; p is not null && steps < 1000; p = p.prev) steps++;
        return steps;
    }
}
