namespace Sluice.Engine;

/// <summary>
/// Where audio sources sound: the desktop's device, or the headless recorder. Sources tell it when they start
/// from the beginning, stop, or change loop, pitch or volume while sounding.
/// </summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    /// <summary>The source's loop, pitch or volume changed.</summary>
    void Refresh(AudioSource source);
    bool IsPlaying(AudioSource source);
    void SetMuted(bool muted);
}
