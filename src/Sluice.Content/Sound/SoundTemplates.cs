using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// The sound manager of the main scene with one audio-source template per clip, each authored to start on
/// creation, and the game's listeners that play them.
/// </summary>
public static class SoundTemplates
{
    // Made once per process: clips are read-only samples that every world may share, each rendered (or taken
    // from the cache, once there is one) when first heard.
    private static readonly Lazy<IReadOnlyList<AudioClip>> clips = new(() => SoundClips.Make(name => Volatile.Read(ref cache)?.Samples(name)));
    private static SoundCache? cache;

    /// <summary>
    /// For a sound device: takes the clips from the cache file when it holds them, else renders them in the
    /// background and keeps them there (with a file), so that none waits to be rendered when it first plays.
    /// </summary>
    /// <returns>The cache, for its one line of trouble and to be closed at exit; null without a file.</returns>
    public static SoundCache? RenderAhead(string? cacheFile)
    {
        var kept = cacheFile is null ? null : new SoundCache(cacheFile, clips.Value, SoundCache.ContentKey);
        Volatile.Write(ref cache, kept);
        SoundClips.RenderAhead(clips.Value).ContinueWith(rendered => { if (rendered.IsCompletedSuccessfully) kept?.Keep(); }, TaskScheduler.Default);
        return kept;
    }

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
