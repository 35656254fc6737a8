using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The music: a calm loop for the kind of scene the level ends in, played through the sound manager while the
/// player's music switch is on. The switch is kept in the settings beside the sound's mute, toggled by its
/// button or the named key and followed when the settings change it, as the music's volume is; the loop goes on
/// unbroken into the next level when that ends in the same kind.
/// </summary>
public sealed class MusicSwitch : Component
{
    public const string Button = "Music";

    private string? wanted;

    public bool On => !Settings.musicOff;

    private PlayerSettings Settings => PlayerSettings.Of(World);

    /// <summary>The loop that is playing, or none.</summary>
    public string? Playing { get; private set; }

    public void Toggle()
    {
        Settings.musicOff = !Settings.musicOff;
        Settings.Keep(World);
    }

    protected override void Awake() => Settings.Changed += SettingsChangedHandler;

    protected override void Start()
    {
        var levels = LevelController.Instance!;
        levels.onLevelSpawned += LevelSpawnedHandler;
        if (levels.LocalLevelController is { } current) LevelSpawnedHandler(current);
    }

    protected override void OnDestroy()
    {
        Settings.Changed -= SettingsChangedHandler;
        if (LevelController.Instance is { } levels) levels.onLevelSpawned -= LevelSpawnedHandler;
    }

    protected override void Update()
    {
        if (World.Input.GetButtonDown(Button)) Toggle();
    }

    private void SettingsChangedHandler(PlayerSettings settings)
    {
        Follow();
        ApplyVolume();
    }

    private void LevelSpawnedHandler(LocalLevelController level)
    {
        wanted = level.SceneObject.GetComponentInChildren<SceneMusic>(includeInactive: true)?.clipName;
        Follow();
    }

    /// <summary>Stops what should no longer play and starts what should, never a second copy of a loop.</summary>
    private void Follow()
    {
        string? next = On ? wanted : null;
        if (next == Playing) return;
        if (SoundManager.Instance is not { } sounds) return;
        if (Playing is not null)
            foreach (var source in sounds.instantiatedAudioSources)
                if (source.Clip?.Name == Playing) source.Stop();
        Playing = next;
        if (next is null) return;
        sounds.PlaySound(next, loop: true);
        ApplyVolume();
    }

    // The music's own volume from the settings, under the sound's volume that scales everything.
    private void ApplyVolume()
    {
        if (Playing is null || SoundManager.Instance is not { } sounds) return;
        foreach (var source in sounds.instantiatedAudioSources)
            if (source.Clip?.Name == Playing) source.Volume = Settings.musicVolume;
    }
}

/// <summary>Names the music loop of the scene it stands in.</summary>
public sealed class SceneMusic : Component
{
    public string? clipName;
}
