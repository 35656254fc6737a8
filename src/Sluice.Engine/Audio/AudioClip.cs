namespace Sluice.Engine;

/// <summary>A named sound held in memory: mono samples in -1..1 at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip {name} needs a positive sample rate.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The sample at <paramref name="seconds"/> into the clip, read between samples; silence outside it.</summary>
    public float SampleAt(double seconds)
    {
        double at = seconds * SampleRate;
        if (at < 0 || at >= Samples.Length) return 0;
        int i = (int)at;
        float f = (float)(at - i);
        return i + 1 < Samples.Length ? Samples[i] + (Samples[i + 1] - Samples[i]) * f : Samples[i];
    }

    public override string ToString() => Name;
}
