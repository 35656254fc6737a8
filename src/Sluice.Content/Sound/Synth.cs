namespace Sluice.Content;

/// <summary>
/// The few pieces the game's sounds are made of: tones, seeded noise, envelopes and a resonant filter,
/// rendered into sample buffers at one rate.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 44100;

    private readonly Random random;

    public Synth(int seed) { random = new Random(seed); }

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    public static float Time(int sample) => sample / (float)SampleRate;

    /// <summary>A decaying tone whose frequency glides from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static void Tone(float[] into, float start, float seconds, float from, float to, float level, float decay, float attack = 0.003f)
    {
        int first = Samples(start);
        int count = Math.Min(Samples(seconds), into.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = Time(i);
            float u = t / seconds;
            float frequency = from * MathF.Pow(to / from, u);
            phase += 2 * Math.PI * frequency / SampleRate;
            into[first + i] += (float)Math.Sin(phase) * level * Envelope(t, attack, decay) * Fade(u);
        }
    }

    /// <summary>White noise through a resonant band-pass whose centre glides, shaped by an envelope of its own.</summary>
    public void Noise(float[] into, float start, float seconds, float fromHz, float toHz, float resonance, Func<float, float> envelope)
    {
        int first = Samples(start);
        int count = Math.Min(Samples(seconds), into.Length - first);
        // Two filters in a row: steep enough sides that a low rumble carries no hiss.
        var a = new BandPass();
        var b = new BandPass();
        for (int i = 0; i < count; i++)
        {
            float u = i / (float)count;
            float centre = fromHz * MathF.Pow(toHz / fromHz, u);
            float f = 2 * MathF.Sin(MathF.PI * MathF.Min(centre, SampleRate / 6f) / SampleRate);
            float input = (float)(random.NextDouble() * 2 - 1);
            into[first + i] += b.Step(a.Step(input, f, resonance), f, resonance) * envelope(u);
        }
    }

    /// <summary>A state-variable filter's band output.</summary>
    private sealed class BandPass
    {
        private float low, band;

        public float Step(float input, float f, float damping)
        {
            low += f * band;
            float high = input - low - damping * band;
            band += f * high;
            return band;
        }
    }

    public float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A quick rise, then an exponential fall with the given time constant in seconds.</summary>
    public static float Envelope(float t, float attack, float decay) => MathF.Min(1, t / attack) * MathF.Exp(-t / decay);

    /// <summary>Scales the buffer so that its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        float loudest = samples.Max(MathF.Abs);
        if (loudest == 0) return samples;
        for (int i = 0; i < samples.Length; i++) samples[i] *= peak / loudest;
        return samples;
    }

    /// <summary>
    /// Makes a loop of <paramref name="length"/> samples out of a longer rendering: the overhang is faded into
    /// the head, so that the end runs on into the start without a click.
    /// </summary>
    public static float[] Loop(float[] rendered, int length)
    {
        int overlap = rendered.Length - length;
        var loop = rendered[..length];
        for (int i = 0; i < overlap; i++)
        {
            float w = i / (float)overlap;
            loop[i] = rendered[i] * w + rendered[length + i] * (1 - w);
        }
        return loop;
    }

    // The last few milliseconds of a tone fall to zero, so that a cut never clicks.
    private static float Fade(float u) => MathF.Min(1, (1 - u) * 40);
}
