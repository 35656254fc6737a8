namespace Sluice.Engine;

/// <summary>
/// The back end without a device: it keeps every start of every source with the time it happened at and the
/// settings it went on with, so that tests can read what played and <see cref="AudioMixer"/> can render it.
/// Its time is the frames' own, as speakers play on while the game is paused.
/// </summary>
public sealed class HeadlessAudio : IAudioBackend
{
    private readonly Clock clock;
    private readonly List<PlayedSound> played = new();
    private readonly Dictionary<AudioSource, PlayedSound> latest = new();

    public HeadlessAudio(Clock clock) { this.clock = clock; }

    public IReadOnlyList<PlayedSound> Played => played;
    public bool Muted { get; private set; }
    /// <summary>Seconds of frames now, whatever the time scale.</summary>
    public double Now => clock.UnscaledTime;

    public void Play(AudioSource source)
    {
        if (latest.TryGetValue(source, out var before)) before.StopAt(Now);
        var sound = new PlayedSound(source, Now);
        played.Add(sound);
        latest[source] = sound;
    }

    public void Stop(AudioSource source)
    {
        if (latest.Remove(source, out var sound)) sound.StopAt(Now);
    }

    public void Pause(AudioSource source)
    {
        if (latest.TryGetValue(source, out var sound)) sound.Hold(Now, true);
    }

    public void Resume(AudioSource source)
    {
        if (latest.TryGetValue(source, out var sound)) sound.Hold(Now, false);
    }

    public void Refresh(AudioSource source)
    {
        if (latest.TryGetValue(source, out var sound)) sound.Change(Now, source);
    }

    public bool IsPlaying(AudioSource source) => latest.TryGetValue(source, out var sound) && sound.OffsetAt(Now) is not null;

    public void SetMuted(bool muted) => Muted = muted;

    /// <summary>Cuts the loops that are still going and what is held paused, as a closing game does; single plays ring out.</summary>
    public void StopLoops()
    {
        foreach (var sound in latest.Values)
            if (sound.Stretches[^1] is { Loop: true } or { Held: true }) sound.StopAt(Now);
    }
}
