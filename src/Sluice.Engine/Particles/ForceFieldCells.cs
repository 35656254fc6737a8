using System.Numerics;
using System.Runtime.InteropServices;

namespace Sluice.Engine;

/// <summary>
/// The force fields of one step filed by the cells of a coarse grid over world x and y, so each particle tests
/// only the fields whose bounds reach its cell. A field that misses a particle adds nothing to its sum (a sum
/// that starts at +0 never holds a −0), so leaving it out changes no bit; the fields a particle does test are
/// taken in their listed order, as before.
/// </summary>
internal sealed class ForceFieldCells
{
    private const int MaxCellsPerSide = 32;

    private ulong[] masks = Array.Empty<ulong>();
    private int words, columns, rows;
    private float minX, minY, maxX, maxY, inverseWidth, inverseHeight;
    /// <summary>False when some field has no finite bounds: then every particle tests every field.</summary>
    private bool filed;

    public void File(List<ParticleForceField.Snapshot> fields)
    {
        var all = CollectionsMarshal.AsSpan(fields);
        filed = false;
        if (all.Length == 0) return;
        minX = minY = float.PositiveInfinity;
        maxX = maxY = float.NegativeInfinity;
        foreach (ref readonly var field in all)
        {
            var (low, high) = field.WorldBounds;
            if (!float.IsFinite(low.x) || !float.IsFinite(low.y) || !float.IsFinite(high.x) || !float.IsFinite(high.y)) return;
            minX = MathF.Min(minX, low.x);
            minY = MathF.Min(minY, low.y);
            maxX = MathF.Max(maxX, high.x);
            maxY = MathF.Max(maxY, high.y);
        }
        columns = CellsAlong(maxX - minX);
        rows = CellsAlong(maxY - minY);
        inverseWidth = columns / MathF.Max(maxX - minX, float.Epsilon);
        inverseHeight = rows / MathF.Max(maxY - minY, float.Epsilon);
        words = (all.Length + 63) / 64;
        int needed = columns * rows * words;
        if (masks.Length < needed) masks = new ulong[needed];
        Array.Clear(masks, 0, needed);
        for (int f = 0; f < all.Length; f++)
        {
            var (low, high) = all[f].WorldBounds;
            int c0 = Column(low.x), c1 = Column(high.x), r0 = Row(low.y), r1 = Row(high.y);
            for (int c = c0; c <= c1; c++)
                for (int r = r0; r <= r1; r++)
                    masks[(c * rows + r) * words + (f >> 6)] |= 1ul << (f & 63);
        }
        filed = true;
    }

    /// <summary>The sum of the accelerations of the fields that can hold <paramref name="worldPosition"/>, in their listed order.</summary>
    public Float3 AccelerationAt(List<ParticleForceField.Snapshot> fields, Float3 worldPosition, Float3 worldVelocity)
    {
        var all = CollectionsMarshal.AsSpan(fields);
        var acceleration = Float3.Zero;
        if (!filed)
        {
            foreach (ref readonly var field in all) acceleration += field.AccelerationAt(worldPosition, worldVelocity);
            return acceleration;
        }
        // outside the bounds of every field, or off the finite line, nothing acts
        if (!(worldPosition.x >= minX && worldPosition.x <= maxX && worldPosition.y >= minY && worldPosition.y <= maxY)) return acceleration;
        int first = (Column(worldPosition.x) * rows + Row(worldPosition.y)) * words;
        for (int w = 0; w < words; w++)
        {
            for (ulong bits = masks[first + w]; bits != 0; bits &= bits - 1)
                acceleration += all[(w << 6) + BitOperations.TrailingZeroCount(bits)].AccelerationAt(worldPosition, worldVelocity);
        }
        return acceleration;
    }

    private static int CellsAlong(float extent) => extent > 0 ? MaxCellsPerSide : 1;

    private int Column(float x) => Math.Clamp((int)((x - minX) * inverseWidth), 0, columns - 1);

    private int Row(float y) => Math.Clamp((int)((y - minY) * inverseHeight), 0, rows - 1);
}
