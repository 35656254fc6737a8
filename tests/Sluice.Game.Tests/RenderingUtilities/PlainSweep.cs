/*
 * Computes reference collisions and connecting lines for a set of particles. Both scans take their
 * order from SortedKeys and pair each key only with later ones, so a pair is met once and the
 * first particle has the lower or equal x. Collisions leaves its input arrays untouched and
 * returns deltas, which Apply then adds to positions and velocities.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests.RenderingUtilities;

/// <summary>
/// The sweeps written the plain way, one partner at a time on one thread, as the oracle for the fast scans:
/// keys are x positions sorted by comparison (equal keys by index), the scan runs along x with its stop rule,
/// and every pair gets its response with the working copy of the first particle's position moving on.
/// </summary>
internal static class PlainSweep
{
    private const float FourThirdsPi = 4.1887903f;

    public static SortKey[] SortedKeys(ReadOnlySpan<Float3> positions)
    {
        var keys = new SortKey[positions.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = new SortKey(positions[i].x, i);
        // Array.Sort is not stable, so the index decides between equal keys and makes the order
        // repeatable.
        Array.Sort(keys, (p, q) => p.Key.CompareTo(q.Key) is var byKey and not 0 ? byKey : p.Index.CompareTo(q.Index));
        return keys;
    }

    public static List<Collision> Collisions(Float3[] positions, Float3[] velocities, Float3[] sizes,
        float bounce, float radiusScale, float mass, float maxDiameter)
    {
        var keys = SortedKeys(positions);
        var found = new List<Collision>();
        int n = keys.Length;
        for (int i = 0; i < n; i++)
        {
            int a = keys[i].Index;
            var pa = positions[a];
            var va = velocities[a];
            float ra = sizes[a].x * 0.5f * radiusScale;
            // A radius of zero would make the division below infinite.
            if (ra <= 0) continue;
            float wa = 1f / (mass * FourThirdsPi * ra * ra * ra);
            for (int j = i + 1; j < n; j++)
            {
                int b = keys[j].Index;
                var pb = positions[b];
                float rb = sizes[b].x * 0.5f * radiusScale;
                float dx = pb.x - pa.x;
                float reach = ra + rb;
                var offset = pa - pb;
                float distanceSquared = offset.SqrLength;
                // Written as a negation so that a NaN distance also counts as not touching.
                if (!(distanceSquared < reach * reach))
                {
                    // Later keys have no smaller x, so once the gap exceeds maxDiameter the row
                    // can end. This holds only if maxDiameter is at least the largest reach; a
                    // pair apart in y or z alone must not end it.
                    if (dx <= maxDiameter) continue;
                    break;
                }
                // Coincident centres give no direction to push along.
                if (distanceSquared <= 0 || rb <= 0) continue;
                float d = MathF.Sqrt(distanceSquared);
                // Points from b to a with the overlap as its length: reach 1 and distance 0.8 give
                // 0.2, shared out by wa and wb.
                var c = offset * ((reach - d) / d);
                float wb = 1f / (FourThirdsPi * rb * rb * rb);
                float s = wa + wb;
                var moveA = c * (wa / s);
                // Happens before the velocity test, so later partners meet the shifted position
                // even if this pair is then dropped. The velocity va stays at its input value for
                // the whole row.
                pa += moveA;
                var u = c.Normalized;
                float vn = Float3.Dot(va - velocities[b], u);
                // Positive means the two are already moving apart.
                if (vn > 0) continue;
                // With vn = -2, bounce 0.5 and wa = wb = 1 the impulse is 1.5, which turns the
                // relative speed into +1.
                var impulse = u * (-(1 + bounce) * vn / s);
                found.Add(new Collision
                {
                    Index = a,
                    DeltaPosition = moveA,
                    DeltaVelocity = impulse * wa,
                    Index2 = b,
                    DeltaPosition2 = -c * (wb / s),
                    DeltaVelocity2 = -impulse * wb,
                });
            }
        }
        return found;
    }

    public static void Apply(IEnumerable<Collision> collisions, Float3[] positions, Float3[] velocities)
    {
        foreach (var hit in collisions)
        {
            positions[hit.Index] += hit.DeltaPosition;
            velocities[hit.Index] += hit.DeltaVelocity;
            positions[hit.Index2] += hit.DeltaPosition2;
            velocities[hit.Index2] += hit.DeltaVelocity2;
        }
    }

    public static List<Line> Lines(Float3[] positions, float distance)
    {
        var keys = SortedKeys(positions);
        var lines = new List<Line>();
        float limit = distance * distance;
        for (int i = 0; i < keys.Length; i++)
        {
            var pa = positions[keys[i].Index];
            for (int j = i + 1; j < keys.Length; j++)
            {
                var pb = positions[keys[j].Index];
                // The limit is strict, and only the gap along x may end the row, because a
                // particle far off in y can be followed by a close one.
                if ((pb - pa).SqrLength < limit) lines.Add(new Line { Start = pa, End = pb });
                else if (pb.x - pa.x > distance) break;
            }
        }
        return lines;
    }
}
