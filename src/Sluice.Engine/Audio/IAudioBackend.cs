namespace Sluice.Engine;

/// <summary>
/// Where audio sources sound: the desktop's device, or the headless recorder. Sources tell it when they start
/// from the beginning, stop, pause and go on where they were, or change loop, pitch or volume while sounding.
/// </summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    /// <summary>The source holds still where it is, until <see cref="Resume"/> or a new start.</summary>
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    /// <summary>The source's loop, pitch or volume changed.</summary>
    void Refresh(AudioSource source);
    bool IsPlaying(AudioSource source);
    void SetMuted(bool muted);
}
