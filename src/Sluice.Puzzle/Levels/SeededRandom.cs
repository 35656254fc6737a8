namespace Sluice.Puzzle;

/// <summary>
/// SplitMix64, written here so that a seed deals the same numbers on every runtime and every version of it:
/// dealt levels, the daily level and their codes hang on this sequence.
/// </summary>
public sealed class SeededRandom
{
    private const ulong Gamma = 0x9E3779B97F4A7C15UL;
    private ulong state;

    public SeededRandom(ulong seed) { state = seed; }

    /// <summary>A seed mixed from a few numbers, so that neighbouring inputs start far apart.</summary>
    public static ulong Seed(params long[] parts)
    {
        ulong seed = Gamma;
        foreach (long part in parts) seed = Mix(seed ^ (ulong)part) + Gamma;
        return seed;
    }

    public ulong NextUInt64() => Mix(state += Gamma);

    /// <summary>A number from 0 to <paramref name="maxExclusive"/> − 1.</summary>
    public int Next(int maxExclusive) => Next(0, maxExclusive);

    /// <summary>A number from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1; <paramref name="min"/> when the range is empty.</summary>
    public int Next(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong range = (ulong)((long)maxExclusive - min);
        // The top 32 bits scaled to the range (Lemire's multiply-shift): no division, a bias below 2^-32 a value.
        return (int)(min + (long)(((NextUInt64() >> 32) * range) >> 32));
    }

    /// <summary>A number in [0, 1) from the top 53 bits.</summary>
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    public bool Chance(double p) => NextDouble() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];

    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Next(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
