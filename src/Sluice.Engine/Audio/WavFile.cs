namespace Sluice.Engine;

/// <summary>Mono 16-bit PCM WAV: what a device library loads and what sound tools read.</summary>
public static class WavFile
{
    public static byte[] ToBytes(float[] samples, int sampleRate)
    {
        using var stream = new MemoryStream(44 + samples.Length * 2);
        using (var w = new BinaryWriter(stream))
        {
            int dataBytes = samples.Length * 2;
            w.Write("RIFF"u8);
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(sampleRate);
            w.Write(sampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            foreach (var sample in samples) w.Write((short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        }
        return stream.ToArray();
    }

    /// <summary>Writes the file whole, through a temporary file beside it.</summary>
    public static void Write(string path, float[] samples, int sampleRate) => AtomicFile.WriteAllBytes(path, ToBytes(samples, sampleRate));
}
