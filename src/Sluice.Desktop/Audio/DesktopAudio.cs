using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>
/// The window's sound: the device, muted by --mute, and with --audio-out a recording beside it.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    private readonly RaylibAudio device = new();

    public DesktopAudio(World world, DesktopOptions options, AudioRecording? recording)
    {
        var output = AudioOutput.Install(world, recording is null ? device : new AudioTee(device, recording.Recorder));
        if (options.Mute) output.Muted = true;
        if (device.Ready) SoundTemplates.RenderAhead();
    }

    /// <summary>Once a frame: keeps the device's streams fed.</summary>
    public void Update() => device.Update();

    public void Dispose() => device.Dispose();
}
