namespace Sluice.Game;

/// <summary>
/// Sorts keys into ascending float order, a NaN first, as <see cref="SortKey.CompareTo"/> orders them, with
/// a radix sort over the keys' bits: three passes of 11 bits, in buffers kept from step to step. Equal keys
/// (both zeros count as one key, and so do all NaNs) keep their order, so the result is the same every run.
/// </summary>
internal sealed class SortKeySorter
{
    private const int DigitBits = 11;
    private const int Buckets = 1 << DigitBits;
    private const int Passes = 3;

    private SortKey[] source = Array.Empty<SortKey>();
    private ulong[] order = Array.Empty<ulong>(), spare = Array.Empty<ulong>();
    private readonly int[] histograms = new int[Passes * Buckets];

    public void Sort(Span<SortKey> keys)
    {
        int n = keys.Length;
        if (n < 2) return;
        if (source.Length < n)
        {
            source = new SortKey[n];
            order = new ulong[n];
            spare = new ulong[n];
        }
        keys.CopyTo(source);
        Array.Clear(histograms);
        for (int i = 0; i < n; i++)
        {
            uint bits = OrderedBits(source[i].Key);
            // the key's bits above, its place in the input below: the sort reads only the upper half
            order[i] = ((ulong)bits << 32) | (uint)i;
            for (int pass = 0; pass < Passes; pass++) histograms[pass * Buckets + Digit(bits, pass)]++;
        }

        ulong[] from = order, to = spare;
        for (int pass = 0; pass < Passes; pass++)
        {
            var counts = histograms.AsSpan(pass * Buckets, Buckets);
            if (counts[Digit((uint)(from[0] >> 32), pass)] == n) continue; // every key shares this digit
            int offset = 0;
            for (int b = 0; b < Buckets; b++)
            {
                int count = counts[b];
                counts[b] = offset;
                offset += count;
            }
            for (int i = 0; i < n; i++)
            {
                ulong entry = from[i];
                to[counts[Digit((uint)(entry >> 32), pass)]++] = entry;
            }
            (from, to) = (to, from);
        }
        for (int i = 0; i < n; i++) keys[i] = source[(int)(uint)from[i]];
    }

    private static int Digit(uint bits, int pass) => (int)(bits >> (pass * DigitBits)) & (Buckets - 1);

    /// <summary>Bits whose unsigned order is the float order: NaN lowest, and −0 the same as +0.</summary>
    internal static uint OrderedBits(float key)
    {
        if (float.IsNaN(key)) return 0;
        uint bits = BitConverter.SingleToUInt32Bits(key);
        if (bits == 0x8000_0000u) bits = 0;
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }
}
