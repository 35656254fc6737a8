using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// The sound manager of the main scene with one audio-source template per clip, each authored to start on
/// creation, and the game's listeners that play them.
/// </summary>
public static class SoundTemplates
{
    // Made once per process: clips are read-only samples that every world may share, each rendered when first heard.
    private static readonly Lazy<IReadOnlyList<AudioClip>> clips = new(SoundClips.Make);

    /// <summary>For a sound device: renders the clips in the background now, so that none waits to be rendered when it first plays.</summary>
    public static Task RenderAhead() => SoundClips.RenderAhead(clips.Value);

    private static readonly Dictionary<string, float> volumes = new()
    {
        [GameSounds.Click] = 0.6f,
        [GameSounds.Take] = 0.7f,
        [GameSounds.Land] = 0.85f,
        [GameSounds.Whoosh] = 0.6f,
        [GameSounds.Gurgle] = 0.55f,
        [GameSounds.Splash] = 0.8f,
        [GameSounds.Hiss] = 0.7f,
        [GameSounds.Fanfare] = 0.8f,
        [GameSounds.Coin] = 0.7f,
    };

    private const float ChimeVolume = 0.55f;
    /// <summary>Under everything else.</summary>
    private const float MusicVolume = 0.3f;

    private static readonly HashSet<string> music = MusicLoops.Kinds.Select(GameSounds.Music).ToHashSet();

    /// <summary>The sound manager with its templates, and the switches of the sound and of the music.</summary>
    public static (SoundMute Mute, MusicSwitch Music) Build()
    {
        var root = new SceneObject("SoundManager");
        var manager = root.AddComponent<SoundManager>();
        var templates = new SceneObject("Templates", root.Transform);
        // Inactive, so the templates themselves never sound.
        templates.SetActive(false);
        foreach (var clip in clips.Value)
        {
            var source = new SceneObject(clip.Name, templates.Transform).AddComponent<AudioSource>();
            source.Clip = clip;
            source.PlayOnAwake = true;
            bool isMusic = music.Contains(clip.Name);
            source.Volume = isMusic ? MusicVolume : volumes.GetValueOrDefault(clip.Name, ChimeVolume);
            source.Loop = isMusic || clip.Name == GameSounds.Gurgle;
            manager.audioSources.Add(source);
        }
        root.AddComponent<LevelSounds>();
        return (root.AddComponent<SoundMute>(), root.AddComponent<MusicSwitch>());
    }
}
