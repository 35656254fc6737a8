using System.Collections;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Plays sounds by clip name through a pool of clones of the authored sources, one template per clip. A
/// request reuses an idle clone of that clip and clones one more while every clone of it is still busy, so a
/// sound can overlap itself. A source counts as busy for one clip length after it starts.
/// </summary>
public sealed class SoundManager : StageSinglton<SoundManager>
{
    /// <summary>The templates; each carries one clip, whose name names the sound.</summary>
    public List<AudioSource> audioSources = new();
    /// <summary>Every clone made so far, in creation order; clones are never removed.</summary>
    public List<AudioSource> instantiatedAudioSources = new();
    public List<AudioSource> playingSoundAudioSourcesList = new();
    public float soundSpeed = 1;

    public float SoundSpeed
    {
        get => soundSpeed;
        set
        {
            soundSpeed = value;
            PlaySoundWithNewSpeed();
        }
    }

    public void PlaySoundWithNewSpeed()
    {
        foreach (var source in instantiatedAudioSources) source.Pitch = soundSpeed;
    }

    public void PlaySound(string clipName, bool loop)
    {
        if (FirstWithClip(playingSoundAudioSourcesList, clipName) is not null)
        {
            // The clone sounds with its template's own loop flag and pitch.
            instantiateSound(clipName);
            return;
        }
        var source = FirstWithClip(instantiatedAudioSources, clipName);
        if (source is null)
        {
            source = instantiateSound(clipName);
            if (source is null) return;
        }
        else
        {
            source.Play();
            addPlayingSoundTemporarily(source);
        }
        source.Loop = loop;
        source.Pitch = soundSpeed;
    }

    internal AudioSource? instantiateSound(string clipName)
    {
        var template = FirstWithClip(audioSources, clipName);
        if (template is null)
        {
            Log.Warning("no audio required");
            return null;
        }
        // Templates are authored to start on creation, so the clone sounds without being told.
        var clone = template.Clone(Transform);
        instantiatedAudioSources.Add(clone);
        addPlayingSoundTemporarily(clone);
        return clone;
    }

    internal void addPlayingSoundTemporarily(AudioSource parSoundAudioSource)
    {
        playingSoundAudioSourcesList.Add(parSoundAudioSource);
        StartRoutine(removePlayingSoundFromList(parSoundAudioSource));
    }

    internal IEnumerator removePlayingSoundFromList(AudioSource parSoundAudioSource)
    {
        yield return new SecondsDelay(parSoundAudioSource.Clip?.Length ?? 0);
        playingSoundAudioSourcesList.Remove(parSoundAudioSource);
    }

    /// <summary>
    /// Holds every sound still where it is, the music too, while a card holds the game still, and lets them
    /// go on after; the buttons' clicks, which answer the card, always sound.
    /// </summary>
    internal void HoldSounds(bool held)
    {
        foreach (var source in instantiatedAudioSources)
        {
            if (source.Clip?.Name == GameSounds.Click) continue;
            if (held) source.Pause();
            else source.UnPause();
        }
    }

    private static AudioSource? FirstWithClip(List<AudioSource> sources, string clipName)
    {
        foreach (var source in sources)
            if (string.Equals(source.Clip?.Name, clipName, StringComparison.Ordinal)) return source;
        return null;
    }
}

/// <summary>An empty record kept with the sound manager; nothing uses it.</summary>
public sealed class Source { }
