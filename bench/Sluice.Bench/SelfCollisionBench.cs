using BenchmarkDotNet.Attributes;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Bench;

/// <summary>
/// The self-collision chain beside its peers on one thread: the same pair response over all pairs, and over the
/// pairs of a plain uniform grid. All start every run from the same particles; "reset particles only" shows
/// what the chain's reset costs.
/// </summary>
public class SelfCollisionBench : LiquidBench
{
    private ParticleSystem system = null!;
    private SelfCollision selfCollision = null!;
    private Float3[] positions = null!, velocities = null!, sizes = null!;
    private readonly List<Collision> naiveCollisions = new();
    private readonly GridReference gridReference = new();

    [GlobalSetup]
    public void Setup()
    {
        system = BuildSystem(owner => selfCollision = owner.AddComponent<SelfCollision>());
        positions = new Float3[Count];
        velocities = new Float3[Count];
        sizes = Particles.Select(p => new Float3(p.Size, p.Size, p.Size)).ToArray();
    }

    [Benchmark(Description = "reset particles only")]
    public void ResetOnly() => system.SetParticles(Particles);

    [Benchmark(Description = "self-collision chain")]
    public void Chain()
    {
        system.SetParticles(Particles);
        selfCollision.SimulatedHandler();
        system.CompleteJobs();
    }

    [Benchmark(Description = "self-collision chain, one thread")]
    public void ChainOnOneThread()
    {
        system.InlineJobsBelow = int.MaxValue;
        Chain();
        system.InlineJobsBelow = null;
    }

    [Benchmark(Description = "all pairs")]
    public void AllPairsCollide()
    {
        if (Count > AllPairsLimit) return;
        ResetCopies();
        AllPairs.Collide(positions, velocities, sizes, system.Collision.Bounce, naiveCollisions);
    }

    [Benchmark(Description = "grid reference, 1 thread")]
    public void GridReferenceCollide()
    {
        ResetCopies();
        gridReference.Collide(positions, velocities, sizes, system.Collision.Bounce, LiquidLayout.Size, naiveCollisions);
    }

    private void ResetCopies()
    {
        for (int i = 0; i < Count; i++)
        {
            positions[i] = Particles[i].Position;
            velocities[i] = Particles[i].Velocity;
        }
    }
}
