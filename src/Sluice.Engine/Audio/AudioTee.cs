/*
 * Forwards each call to the first back end and then the second, so both follow the same sequence
 * while each keeps its own playback state.
 */
namespace Sluice.Engine;

/// <summary>Sends every source to two back ends at once, such as a device and a recorder.</summary>
public sealed class AudioTee : IAudioBackend
{
    private readonly IAudioBackend first;
    private readonly IAudioBackend second;

    public AudioTee(IAudioBackend first, IAudioBackend second)
    {
        this.first = first;
        this.second = second;
    }

    public void Play(AudioSource source) { first.Play(source); second.Play(source); }
    public void Stop(AudioSource source) { first.Stop(source); second.Stop(source); }
    public void Pause(AudioSource source) { first.Pause(source); second.Pause(source); }
    public void Resume(AudioSource source) { first.Resume(source); second.Resume(source); }
    public void Refresh(AudioSource source) { first.Refresh(source); second.Refresh(source); }
    /// <summary>
    /// One back end still sounding is enough, so AudioSource.Pause keeps working until both have
    /// run out; the second is asked only if the first says no.
    /// </summary>
    public bool IsPlaying(AudioSource source) => first.IsPlaying(source) || second.IsPlaying(source);
    public void SetMuted(bool muted) { first.SetMuted(muted); second.SetMuted(muted); }
}
