using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The music: a calm loop for the kind of scene the level ends in, played through the sound manager while the
/// player's music switch is on. The switch is kept in the preferences beside the sound's mute, and toggled by
/// its button or the named key; the loop goes on unbroken into the next level when that ends in the same kind.
/// </summary>
public sealed class MusicSwitch : Component
{
    public const string Button = "Music";
    public const string PreferenceKey = "music_off";

    private string? wanted;
    private float appliedVolume = -1;

    public bool On { get; private set; } = true;

    /// <summary>The loop that is playing, or none.</summary>
    public string? Playing { get; private set; }

    public void Toggle()
    {
        On = !On;
        World.Preferences.SetInt(PreferenceKey, On ? 0 : 1);
        Follow();
    }

    protected override void Awake() => On = World.Preferences.GetInt(PreferenceKey) != 1;

    protected override void Start()
    {
        var levels = LevelController.Instance!;
        levels.onLevelSpawned += LevelSpawnedHandler;
        if (levels.LocalLevelController is { } current) LevelSpawnedHandler(current);
    }

    protected override void OnDestroy()
    {
        if (LevelController.Instance is { } levels) levels.onLevelSpawned -= LevelSpawnedHandler;
    }

    protected override void Update()
    {
        if (World.Input.GetButtonDown(Button)) Toggle();
        if (PlayerSettings.Of(World).musicVolume != appliedVolume) ApplyVolume();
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
        appliedVolume = PlayerSettings.Of(World).musicVolume;
        if (Playing is null || SoundManager.Instance is not { } sounds) return;
        foreach (var source in sounds.instantiatedAudioSources)
            if (source.Clip?.Name == Playing) source.Volume = appliedVolume;
    }
}

/// <summary>Names the music loop of the scene it stands in.</summary>
public sealed class SceneMusic : Component
{
    public string? clipName;
}
