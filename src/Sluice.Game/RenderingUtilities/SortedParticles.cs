using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Positions (and, for collisions, radii) gathered into one array per component in sorted order, so that a
/// sweep reads its partners one after another and can test eight of them at once. Each array has a spare
/// block at the end, so a block of eight may start at any live position.
/// </summary>
internal sealed class SortedParticles
{
    public const int Lanes = 8;

    public readonly float[] X, Y, Z;
    /// <summary>Collision radius per sorted position; empty when the sweep needs none.</summary>
    public readonly float[] R;

    /// <summary>Whether the scans test eight partners at once; when not, every partner is tested alone.</summary>
    public bool Vectorized { get; }

    public SortedParticles(int capacity, bool withRadii) : this(capacity, withRadii, Vector256.IsHardwareAccelerated) { }

    internal SortedParticles(int capacity, bool withRadii, bool vectorized)
    {
        X = new float[capacity + Lanes];
        Y = new float[capacity + Lanes];
        Z = new float[capacity + Lanes];
        R = withRadii ? new float[capacity + Lanes] : Array.Empty<float>();
        Vectorized = vectorized;
    }

    public Float3 Position(int i) => new(X[i], Y[i], Z[i]);

    /// <summary>Copies every live particle's position (and collision radius) to its place in the sorted keys.</summary>
    public void Gather(ParticleJobData particles, SortKey[] sortKeys, float radiusScale)
    {
        var positions = particles.Positions;
        var sizes = particles.Sizes;
        bool withRadii = R.Length > 0;
        for (int i = 0; i < particles.Count; i++)
        {
            int a = sortKeys[i].Index;
            var p = positions[a];
            X[i] = p.x;
            Y[i] = p.y;
            Z[i] = p.z;
            if (withRadii) R[i] = sizes[a].x * 0.5f * radiusScale;
        }
    }

    /// <summary>Batches for a parallel scan of up to <paramref name="capacity"/> positions: a few per worker, so uneven scans even out.</summary>
    public static int BatchSizeFor(int capacity) => Math.Max(256, (capacity + 4 * Environment.ProcessorCount - 1) / (4 * Environment.ProcessorCount));

    public static int BatchCountFor(int capacity) => Math.Max(1, (capacity + BatchSizeFor(capacity) - 1) / BatchSizeFor(capacity));

    /// <summary>
    /// From sorted position <paramref name="j"/> on, the first partner that overlaps the sphere (pa, ra) or
    /// stops the scan (apart and more than <paramref name="window"/> farther along x); <paramref name="n"/> if none.
    /// Partners skipped are apart and inside the window, so the scalar test would only have gone on past them.
    /// </summary>
    public int NextContactOrStop(int j, int n, Float3 pa, float ra, float window)
    {
        if (!Vectorized) return j;
        var ax = Vector256.Create(pa.x);
        var ay = Vector256.Create(pa.y);
        var az = Vector256.Create(pa.z);
        var vra = Vector256.Create(ra);
        var vwindow = Vector256.Create(window);
        ref float x = ref X[0], y = ref Y[0], z = ref Z[0], r = ref R[0];
        for (; j < n; j += Lanes)
        {
            var bx = Vector256.LoadUnsafe(ref x, (nuint)j);
            var ox = ax - bx;
            var oy = ay - Vector256.LoadUnsafe(ref y, (nuint)j);
            var oz = az - Vector256.LoadUnsafe(ref z, (nuint)j);
            var reach = vra + Vector256.LoadUnsafe(ref r, (nuint)j);
            // the same sums in the same order as the scalar test, so every lane decides as it would
            var overlap = Vector256.LessThan(ox * ox + oy * oy + oz * oz, reach * reach);
            var inWindow = Vector256.LessThanOrEqual(bx - ax, vwindow);
            uint events = (overlap | ~inWindow).ExtractMostSignificantBits() & LiveLanes(j, n);
            if (events != 0) return j + BitOperations.TrailingZeroCount(events);
        }
        return n;
    }

    /// <summary>
    /// From the block of eight partners at sorted position <paramref name="j"/> on, finds the first block
    /// with partners closer to pa than the distance whose square is <paramref name="limit"/>, or with a partner
    /// that stops the scan (not close and more than <paramref name="distance"/> farther along x). Moves
    /// <paramref name="j"/> to that block and returns its close lanes up to the stop; <paramref name="stopped"/>
    /// says whether the scan ends there. With no such block, <paramref name="j"/> ends at or past <paramref name="n"/>.
    /// </summary>
    public uint NextCloseLanes(ref int j, int n, Float3 pa, float limit, float distance, out bool stopped) =>
        NextCloseLanes(X, Y, Z, ref j, n, pa, limit, distance, out stopped);

    /// <summary>
    /// <see cref="NextCloseLanes(ref int, int, Float3, float, float, out bool)"/> over any arrays of positions
    /// that ascend along x and have a spare block past <paramref name="n"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static uint NextCloseLanes(float[] xs, float[] ys, float[] zs, ref int j, int n, Float3 pa, float limit, float distance, out bool stopped)
    {
        var ax = Vector256.Create(pa.x);
        var ay = Vector256.Create(pa.y);
        var az = Vector256.Create(pa.z);
        var vlimit = Vector256.Create(limit);
        var vdistance = Vector256.Create(distance);
        ref float x = ref xs[0], y = ref ys[0], z = ref zs[0];
        for (; j < n; j += Lanes)
        {
            var dx = Vector256.LoadUnsafe(ref x, (nuint)j) - ax;
            var dy = Vector256.LoadUnsafe(ref y, (nuint)j) - ay;
            var dz = Vector256.LoadUnsafe(ref z, (nuint)j) - az;
            var close = Vector256.LessThan(dx * dx + dy * dy + dz * dz, vlimit);
            var far = Vector256.GreaterThan(dx, vdistance);
            uint live = LiveLanes(j, n);
            uint closeBits = close.ExtractMostSignificantBits() & live;
            uint stops = Vector256.AndNot(far, close).ExtractMostSignificantBits() & live;
            if ((closeBits | stops) == 0) continue;
            stopped = stops != 0;
            if (stopped) closeBits &= (1u << BitOperations.TrailingZeroCount(stops)) - 1;
            return closeBits;
        }
        stopped = true;
        return 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint LiveLanes(int j, int n) => n - j >= Lanes ? 0xFFu : (1u << (n - j)) - 1;
}
