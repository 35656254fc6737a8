namespace Sluice.Engine;

/// <summary>The world's audio back end and its mute switch. Without a host's back end it is the headless recorder.</summary>
public sealed class AudioOutput
{
    private bool muted;

    private AudioOutput(IAudioBackend backend) { Backend = backend; }

    public IAudioBackend Backend { get; }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            Backend.SetMuted(value);
        }
    }

    public static AudioOutput For(World world) => world.GetService(w => new AudioOutput(new HeadlessAudio(w.Clock)));

    /// <summary>Gives the world the host's back end; it must come before any source sounds.</summary>
    public static AudioOutput Install(World world, IAudioBackend backend)
    {
        if (world.FindService<AudioOutput>() is not null) throw new InvalidOperationException("The world's audio back end is already chosen.");
        return world.GetService(_ => new AudioOutput(backend));
    }
}
