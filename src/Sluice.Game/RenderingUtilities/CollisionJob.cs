using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// For the particle at each sorted position, scans the later keys along x for overlapping spheres and
/// queues a push-apart (and, for approaching pairs, an impulse) for each. A scan ends at the first partner
/// that neither overlaps nor lies within <see cref="maxDiameter"/> along x.
/// </summary>
internal struct CollisionJob : IParticleBatchJob
{
    private const float FourThirdsPi = 4.1887903f;

    public SortKey[] sortKeys;
    public JobQueue<Collision>.Appender collisions;
    public float bounce;
    public float radiusScale;
    public float mass;
    public float maxDiameter;

    public readonly void Execute(ParticleJobData particles, int i)
    {
        var positions = particles.Positions;
        var velocities = particles.Velocities;
        var sizes = particles.Sizes;
        int n = particles.Count;

        int a = sortKeys[i].Index;
        var pa = positions[a];
        var va = velocities[a];
        float ra = sizes[a].x * 0.5f * radiusScale;
        if (ra <= 0) return; // a point has no volume to push with
        float wa = 1f / (mass * FourThirdsPi * ra * ra * ra);

        for (int j = i + 1; j < n; j++)
        {
            int b = sortKeys[j].Index;
            var pb = positions[b];
            float rb = sizes[b].x * 0.5f * radiusScale;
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

            float d = MathF.Sqrt(distanceSquared);
            var c = offset * ((reach - d) / d);
            float wb = 1f / (FourThirdsPi * rb * rb * rb);
            float s = wa + wb;
            var moveA = c * (wa / s);
            pa += moveA;

            var u = c.Normalized;
            float vn = Float3.Dot(va - velocities[b], u);
            if (vn > 0) continue;

            var impulse = u * (-(1 + bounce) * vn / s);
            collisions.Enqueue(new Collision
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
}

/// <summary>Empties the response queue into the particles; a particle in several pairs gets the sum.</summary>
internal struct ApplyCollisionsJob : IParticleJob
{
    public JobQueue<Collision> collisions;

    public readonly void Execute(ParticleJobData particles)
    {
        var positions = particles.Positions;
        var velocities = particles.Velocities;
        int count = collisions.Count;
        for (int k = 0; k < count; k++)
        {
            var hit = collisions.Dequeue();
            positions[hit.Index] += hit.DeltaPosition;
            velocities[hit.Index] += hit.DeltaVelocity;
            positions[hit.Index2] += hit.DeltaPosition2;
            velocities[hit.Index2] += hit.DeltaVelocity2;
        }
    }
}
