using Raylib_cs;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>
/// The sound card through raylib: each clip is uploaded once, each source sounds through an alias of its
/// clip so that sources overlap, and looping sources are started again when they run out, unless paused. Without a device
/// it warns once and stays silent; a device lost while the game plays (its sound server gone) is noticed, and the
/// game plays on silently and closes it without waiting for ever.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> uploaded = new();
    private readonly Dictionary<AudioSource, (AudioClip Clip, Sound Voice)> voices = new();
    private readonly HashSet<AudioSource> sounding = new();
    private readonly HashSet<AudioSource> held = new();
    private readonly List<AudioSource> finished = new();
    private readonly DeviceHeartbeat? heartbeat;
    // A device whose close never came back may still be held by its stuck thread: no later window opens another.
    private static bool abandoned;
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);
    private readonly bool opened;
    private bool lost;

    public RaylibAudio()
    {
        // The library's own lines about a missing device would repeat our one warning.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        if (!abandoned) AlsaMessages.Hush(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        opened = !abandoned && Raylib.IsAudioDeviceReady();
        if (!opened) Log.Warning("[Audio] No audio device; the game runs without sound");
        else heartbeat = new DeviceHeartbeat();
    }

    /// <summary>Whether sound reaches the device: it opened, and has not been lost since.</summary>
    public bool Ready => opened && !lost;

    public void Play(AudioSource source)
    {
        if (!Ready) return;
        var voice = VoiceOf(source);
        Apply(source, voice);
        Raylib.PlaySound(voice);
        sounding.Add(source);
        held.Remove(source);
    }

    public void Stop(AudioSource source)
    {
        held.Remove(source);
        if (!sounding.Remove(source)) return;
        Raylib.StopSound(voices[source].Voice);
    }

    public void Pause(AudioSource source)
    {
        if (!sounding.Contains(source) || !held.Add(source)) return;
        Raylib.PauseSound(voices[source].Voice);
    }

    public void Resume(AudioSource source)
    {
        if (!held.Remove(source)) return;
        Raylib.ResumeSound(voices[source].Voice);
    }

    public void Refresh(AudioSource source)
    {
        if (Ready && voices.TryGetValue(source, out var voice)) Apply(source, voice.Voice);
    }

    public bool IsPlaying(AudioSource source) => sounding.Contains(source);

    public void SetMuted(bool muted)
    {
        if (Ready) Raylib.SetMasterVolume(muted ? 0 : 1);
    }

    /// <summary>Once a frame: loops go round again, single plays that ran out are done; paused ones wait.</summary>
    public void Update()
    {
        if (Ready && !heartbeat!.Beating()) Lose();
        foreach (var source in sounding)
        {
            if (held.Contains(source)) continue;
            var voice = voices[source].Voice;
            if (Raylib.IsSoundPlaying(voice)) continue;
            if (source.Loop) Raylib.PlaySound(voice);
            else finished.Add(source);
        }
        foreach (var source in finished) sounding.Remove(source);
        finished.Clear();
    }

    public void Dispose()
    {
        bool release = Ready;
        ForgetSources();
        if (!opened) return;
        if (release)
        {
            heartbeat!.Dispose();
            foreach (var (_, voice) in voices.Values) Raylib.UnloadSoundAlias(voice);
            foreach (var sound in uploaded.Values) Raylib.UnloadSound(sound);
        }
        voices.Clear();
        uploaded.Clear();
        // Closing joins the device's thread, which a dead sound server can leave stuck for ever.
        var close = new Thread(Raylib.CloseAudioDevice) { IsBackground = true, Name = "sound device close" };
        close.Start();
        if (close.Join(CloseWait)) return;
        abandoned = true;
        Log.Warning("[Audio] The sound device did not close; it is left behind");
    }

    private void Lose()
    {
        lost = true;
        ForgetSources();
        Log.Warning("[Audio] The sound device was lost; the game plays on without sound");
    }

    private void ForgetSources()
    {
        sounding.Clear();
        held.Clear();
    }

    private static void Apply(AudioSource source, Sound voice)
    {
        Raylib.SetSoundPitch(voice, source.Pitch);
        Raylib.SetSoundVolume(voice, source.Volume);
    }

    private Sound VoiceOf(AudioSource source)
    {
        var clip = source.Clip!;
        if (voices.TryGetValue(source, out var known))
        {
            if (ReferenceEquals(known.Clip, clip)) return known.Voice;
            Raylib.UnloadSoundAlias(known.Voice);
        }
        if (!uploaded.TryGetValue(clip, out var sound))
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.ToBytes(clip.Samples, clip.SampleRate));
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            uploaded[clip] = sound;
        }
        var voice = Raylib.LoadSoundAlias(sound);
        voices[source] = (clip, voice);
        return voice;
    }
}
