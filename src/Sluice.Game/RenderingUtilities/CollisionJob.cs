using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// For the particle at each sorted position, scans the later keys along x for overlapping spheres and
/// queues a push-apart (and, for approaching pairs, an impulse) for each. A scan ends at the first partner
/// that neither overlaps nor lies within <see cref="maxDiameter"/> along x. Where the window along x is
/// crowded and the neighbour grid is built, only the partners in the particle's row list are tested, in the
/// same order; the partners it leaves out could neither overlap nor end the scan sooner. Otherwise partners
/// that do neither are skipped eight at a time. Each batch of sorted positions queues into its own buffer, so the responses come out in the order
/// of one scan over all positions.
/// </summary>
internal struct CollisionJob : IParticleBatchJob
{
    public SortKey[] sortKeys;
    public SortedParticles sorted;
    public NeighbourGrid? grid;
    public BatchQueue<Collision> collisions;
    public int batchSize;
    public float bounce;
    public float radiusScale;
    public float mass;
    public float maxDiameter;

    public readonly void Execute(ParticleJobData particles, int i)
    {
        var pa = sorted.Position(i);
        float ra = sorted.R[i];
        if (ra <= 0) return; // a point has no volume to push with
        var scan = new Scan(this, particles, i, pa, ra);
        if (grid is { Built: true } && grid.WorthIt(i, particles.Count))
        {
            // a particle off the finite grid overlaps nothing and never moves
            if (!float.IsFinite(pa.x) || !float.IsFinite(pa.y) || !float.IsFinite(pa.z)) return;
            var near = grid.After(i);
            if (!near.Covers(pa))
            {
                scan.Sweep(i + 1);
                return;
            }
            while (near.Next(out int j))
            {
                // every partner from here on lies beyond the window and, being no wider than it, apart
                if (sorted.X[j] - scan.pa.x > maxDiameter) return;
                // pushed out of reach of the rows it began in: go on in the rows it is in now, past this partner
                if (!scan.Meet(j) || near.Covers(scan.pa)) continue;
                near = grid.After(j, scan.pa);
                if (near.Covers(scan.pa)) continue;
                scan.Sweep(j + 1);
                return;
            }
            return;
        }
        scan.Sweep(i + 1);
    }

    /// <summary>One particle's scan: its working copy of the position and the pair tests against it.</summary>
    private ref struct Scan
    {
        private readonly CollisionJob job;
        private readonly Span<Float3> velocities;
        private readonly int n, a, batch;
        private readonly Float3 va;
        private readonly float ra, wa;
        public Float3 pa;

        public Scan(in CollisionJob job, ParticleJobData particles, int i, Float3 pa, float ra)
        {
            this.job = job;
            velocities = particles.Velocities;
            n = particles.Count;
            batch = i / job.batchSize;
            a = job.sortKeys[i].Index;
            va = velocities[a];
            this.pa = pa;
            this.ra = ra;
            wa = PairResponse.InverseMass(ra, job.mass);
        }

        /// <summary>Every later partner in sorted order from <paramref name="from"/> on, until one ends the scan.</summary>
        public void Sweep(int from)
        {
            var sorted = job.sorted;
            for (int j = from; j < n; j++)
            {
                j = sorted.NextContactOrStop(j, n, pa, ra, job.maxDiameter);
                if (j >= n) break;
                if (!Overlaps(j, out _, out _, out _))
                {
                    if (sorted.X[j] - pa.x <= job.maxDiameter) continue;
                    break;
                }
                Meet(j);
            }
        }

        /// <summary>Tests one partner and, if they overlap, moves the working copy and queues the response; returns whether it moved.</summary>
        public bool Meet(int j)
        {
            if (!Overlaps(j, out var offset, out float distanceSquared, out float reach)) return false;
            float rb = job.sorted.R[j];
            // Coincident particles give no direction to push along; leave the pair alone.
            if (distanceSquared <= 0 || rb <= 0) return false;

            int b = job.sortKeys[j].Index;
            bool approaching = PairResponse.Of(a, b, offset, distanceSquared, reach, wa, rb, va, velocities[b], job.bounce, out var moveA, out var collision);
            pa += moveA;
            if (approaching) job.collisions.Add(batch, collision);
            return true;
        }

        private readonly bool Overlaps(int j, out Float3 offset, out float distanceSquared, out float reach)
        {
            reach = ra + job.sorted.R[j];
            offset = pa - job.sorted.Position(j);
            distanceSquared = offset.SqrLength;
            return distanceSquared < reach * reach;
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
