namespace Sluice.Engine;

/// <summary>
/// A named sound: mono samples in -1..1 at a sample rate, either given or rendered the first time they are
/// read (on any thread, once), so that a clip nobody plays costs nothing.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, samples.Length, sampleRate, new Lazy<float[]>(samples))
    {
    }

    /// <param name="sampleCount">How many samples <paramref name="render"/> gives; the clip's length is known before they exist.</param>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render)
        : this(name, sampleCount, sampleRate, new Lazy<float[]>(() => Checked(name, sampleCount, render()), LazyThreadSafetyMode.ExecutionAndPublication))
    {
    }

    private AudioClip(string name, int sampleCount, int sampleRate, Lazy<float[]> samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip {name} needs a positive sample rate.");
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        this.samples = samples;
    }

    public string Name { get; }
    public float[] Samples => samples.Value;
    public int SampleCount { get; }
    public int SampleRate { get; }
    /// <summary>Whether the samples exist yet.</summary>
    public bool IsRendered => samples.IsValueCreated;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>The sample at <paramref name="seconds"/> into the clip, read between samples; silence outside it.</summary>
    public float SampleAt(double seconds)
    {
        double at = seconds * SampleRate;
        if (at < 0 || at >= SampleCount) return 0;
        var s = Samples;
        int i = (int)at;
        float f = (float)(at - i);
        return i + 1 < s.Length ? s[i] + (s[i + 1] - s[i]) * f : s[i];
    }

    public override string ToString() => Name;

    private static float[] Checked(string name, int sampleCount, float[] rendered) =>
        rendered.Length == sampleCount ? rendered
            : throw new InvalidOperationException($"Clip {name} claims {sampleCount} samples but was rendered with {rendered.Length}.");
}
