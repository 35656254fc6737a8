using System.Diagnostics;
using Raylib_cs;

namespace Sluice.Desktop;

/// <summary>
/// A silent stream kept playing on the device: while the device takes sound it keeps asking for more, so when it
/// stops asking for a while (a sound server that went away) the device is known to be lost.
/// </summary>
internal sealed class DeviceHeartbeat : IDisposable
{
    private const uint SampleRate = 22050;
    private const int Frames = 2048;
    // Many times a device's period. A long frame of the game's own is no silence: the stream is asked first.
    private static readonly TimeSpan Silence = TimeSpan.FromSeconds(1.5);
    private readonly AudioStream stream;
    private readonly short[] quiet = new short[Frames];
    private long lastAsked;

    public DeviceHeartbeat()
    {
        // Each refill must fit one of the stream's two buffers, whatever the device's own period.
        Raylib.SetAudioStreamBufferSizeDefault(Frames);
        stream = Raylib.LoadAudioStream(SampleRate, 16, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        Raylib.PlayAudioStream(stream);
        lastAsked = Stopwatch.GetTimestamp();
    }

    /// <summary>Once a frame: whether the device still takes sound.</summary>
    public unsafe bool Beating()
    {
        if (Raylib.IsAudioStreamProcessed(stream))
        {
            fixed (short* samples = quiet) Raylib.UpdateAudioStream(stream, samples, quiet.Length);
            lastAsked = Stopwatch.GetTimestamp();
        }
        return Stopwatch.GetElapsedTime(lastAsked) < Silence;
    }

    public void Dispose() => Raylib.UnloadAudioStream(stream);
}
