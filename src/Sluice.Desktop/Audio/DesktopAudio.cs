using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>
/// The window's sound: the device, muted by --mute, and with --audio-out a recording beside it; the rendered
/// sounds are kept in the data dir for the next start, unless the dir is thrown away or may not be written.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    private readonly RaylibAudio device = new();
    private readonly SoundCache? cache;

    public DesktopAudio(World world, DesktopOptions options, AudioRecording? recording)
    {
        var output = AudioOutput.Install(world, recording is null ? device : new AudioTee(device, recording.Recorder));
        if (options.Mute) output.Muted = true;
        if (device.Ready) cache = SoundTemplates.RenderAhead(CacheFile(options));
    }

    private static string? CacheFile(DesktopOptions options) =>
        options.DataDir is { } dir && !options.DataDirThrowaway && options.SaveWithheld is null ? Path.Combine(dir, SoundCache.FileName) : null;

    /// <summary>Once a frame: keeps the device's streams fed, and says what went wrong with the cache (found on a worker) in the world's log.</summary>
    public void Update()
    {
        device.Update();
        if (cache?.TakeProblem() is { } problem) Log.Warning(problem);
    }

    public void Dispose()
    {
        cache?.Close();
        device.Dispose();
    }
}
