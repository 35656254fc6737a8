using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Bench;

/// <summary>
/// The naive peers: every pair tested, no sort and no window, one pair at a time on one thread, with the
/// same pair response and the same line test as the components.
/// </summary>
internal static class AllPairs
{
    public static void Collide(Span<Float3> positions, Span<Float3> velocities, ReadOnlySpan<Float3> sizes, float bounce, List<Collision> found)
    {
        found.Clear();
        int n = positions.Length;
        for (int a = 0; a < n; a++)
        {
            var pa = positions[a];
            var va = velocities[a];
            float ra = sizes[a].x * 0.5f;
            float wa = PairResponse.InverseMass(ra);
            for (int b = a + 1; b < n; b++)
            {
                var pb = positions[b];
                float rb = sizes[b].x * 0.5f;
                float reach = ra + rb;
                var offset = pa - pb;
                float distanceSquared = offset.SqrLength;
                if (!(distanceSquared < reach * reach) || distanceSquared <= 0) continue;
                bool approaching = PairResponse.Of(a, b, offset, distanceSquared, reach, wa, rb, va, velocities[b], bounce, out var moveA, out var collision);
                pa += moveA;
                if (approaching) found.Add(collision);
            }
        }
        Apply(found, positions, velocities);
    }

    /// <summary>The responses found, applied to both particles of each pair in the order they were found.</summary>
    public static void Apply(List<Collision> found, Span<Float3> positions, Span<Float3> velocities)
    {
        foreach (var hit in found)
        {
            positions[hit.Index] += hit.DeltaPosition;
            velocities[hit.Index] += hit.DeltaVelocity;
            positions[hit.Index2] += hit.DeltaPosition2;
            velocities[hit.Index2] += hit.DeltaVelocity2;
        }
    }

    public static int Lines(Particle[] particles, float distance, List<Line> found)
    {
        found.Clear();
        float limit = distance * distance;
        for (int i = 0; i < particles.Length; i++)
            for (int j = i + 1; j < particles.Length; j++)
                if ((particles[j].Position - particles[i].Position).SqrLength < limit)
                    found.Add(new Line { Start = particles[i].Position, End = particles[j].Position });
        return found.Count;
    }
}
