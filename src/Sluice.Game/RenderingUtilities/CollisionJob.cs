using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// For the particle at each sorted position, scans the later keys along x for overlapping spheres and
/// queues a push-apart (and, for approaching pairs, an impulse) for each. A scan ends at the first partner
/// that neither overlaps nor lies within <see cref="maxDiameter"/> along x. Partners that do neither are
/// skipped eight at a time; every other partner takes the one-at-a-time path. Each batch of sorted positions
/// queues into its own buffer, so the responses come out in the order of one scan over all positions.
/// </summary>
internal struct CollisionJob : IParticleBatchJob
{
    public SortKey[] sortKeys;
    public SortedParticles sorted;
    public BatchQueue<Collision> collisions;
    public int batchSize;
    public float bounce;
    public float radiusScale;
    public float mass;
    public float maxDiameter;

    public readonly void Execute(ParticleJobData particles, int i)
    {
        var velocities = particles.Velocities;
        var radii = sorted.R;
        int n = particles.Count;
        int batch = i / batchSize;

        int a = sortKeys[i].Index;
        var pa = sorted.Position(i);
        var va = velocities[a];
        float ra = radii[i];
        if (ra <= 0) return; // a point has no volume to push with
        float wa = PairResponse.InverseMass(ra, mass);

        for (int j = i + 1; j < n; j++)
        {
            j = sorted.NextContactOrStop(j, n, pa, ra, maxDiameter);
            if (j >= n) break;
            var pb = sorted.Position(j);
            float rb = radii[j];
            float dx = pb.x - pa.x;
            float reach = ra + rb;
            var offset = pa - pb;
            float distanceSquared = offset.SqrLength;
            if (!(distanceSquared < reach * reach))
            {
                if (dx <= maxDiameter) continue;
                break;
            }
            // Coincident particles give no direction to push along; leave the pair alone.
            if (distanceSquared <= 0 || rb <= 0) continue;

            int b = sortKeys[j].Index;
            bool approaching = PairResponse.Of(a, b, offset, distanceSquared, reach, wa, rb, va, velocities[b], bounce, out var moveA, out var collision);
            pa += moveA;
            if (approaching) collisions.Add(batch, collision);
        }
    }
}

/// <summary>Empties the response queue into the particles, batch after batch; a particle in several pairs gets the sum.</summary>
internal struct ApplyCollisionsJob : IParticleJob
{
    public BatchQueue<Collision> collisions;

    public readonly void Execute(ParticleJobData particles)
    {
        var positions = particles.Positions;
        var velocities = particles.Velocities;
        for (int batch = 0; batch < collisions.BatchCount; batch++)
        {
            foreach (ref readonly var hit in collisions.Batch(batch))
            {
                positions[hit.Index] += hit.DeltaPosition;
                velocities[hit.Index] += hit.DeltaVelocity;
                positions[hit.Index2] += hit.DeltaPosition2;
                velocities[hit.Index2] += hit.DeltaVelocity2;
            }
        }
        collisions.Clear();
    }
}
