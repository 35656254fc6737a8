using BenchmarkDotNet.Attributes;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Bench;

/// <summary>
/// The self-collision chain beside its naive peer: the same pair response over all pairs, no sweep.
/// Both start every run from the same particles; "reset particles only" shows what that reset costs.
/// </summary>
public class SelfCollisionBench : LiquidBench
{
    private ParticleSystem system = null!;
    private SelfCollision selfCollision = null!;
    private SortKey[] identityKeys = null!;
    private readonly JobQueue<Collision> naiveQueue = new();

    [GlobalSetup]
    public void Setup()
    {
        system = BuildSystem(owner => selfCollision = owner.AddComponent<SelfCollision>());
        identityKeys = Enumerable.Range(0, Count).Select(i => new SortKey(0, i)).ToArray();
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

    [Benchmark(Description = "all pairs")]
    public void AllPairs()
    {
        system.SetParticles(Particles);
        var allPairs = new CollisionJob
        {
            sortKeys = identityKeys,
            collisions = naiveQueue.GetAppender(),
            bounce = system.Collision.Bounce,
            radiusScale = 1,
            mass = 1,
            maxDiameter = float.PositiveInfinity, // never leaves the scan early
        };
        var found = system.ScheduleBatches(allPairs, Count);
        system.Schedule(new ApplyCollisionsJob { collisions = naiveQueue }, found);
        system.CompleteJobs();
    }
}
