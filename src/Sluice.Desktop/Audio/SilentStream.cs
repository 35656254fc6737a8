using Raylib_cs;

namespace Sluice.Desktop;

/// <summary>A silent raylib stream of two buffers, playing from the start.</summary>
internal sealed class SilentStream : IHeartbeatStream
{
    private const uint SampleRate = 22050;
    private const int Frames = 2048;
    private readonly AudioStream stream;
    private readonly short[] quiet = new short[Frames];

    public SilentStream()
    {
        // Each refill must fit one of the stream's two buffers, whatever the device's own period.
        Raylib.SetAudioStreamBufferSizeDefault(Frames);
        stream = Raylib.LoadAudioStream(SampleRate, 16, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        Raylib.PlayAudioStream(stream);
    }

    public unsafe bool Refill()
    {
        if (!Raylib.IsAudioStreamProcessed(stream)) return false;
        fixed (short* samples = quiet) Raylib.UpdateAudioStream(stream, samples, quiet.Length);
        return true;
    }

    public void Dispose() => Raylib.UnloadAudioStream(stream);
}
