using Sluice.Engine;

namespace Sluice.Game;

/// <summary>One pair's response: position and velocity changes for both particles.</summary>
public struct Collision
{
    public int Index;
    public Float3 DeltaPosition;
    public Float3 DeltaVelocity;
    public int Index2;
    public Float3 DeltaPosition2;
    public Float3 DeltaVelocity2;
}

/// <summary>
/// Makes the particles of one system collide with each other, so the liquid piles up instead of passing
/// through itself. After every simulation step it chains its jobs: cache x keys, sort them (laying out the
/// positions and radii in sorted order and filing them into the system's neighbour grid), scan each
/// particle's later partners for overlapping spheres in parallel batches, apply the responses in batch order.
/// A small system runs the chain at once on the main thread. Buffers live from enabling to disabling, so a
/// component enabled again starts with fresh ones.
/// </summary>
public sealed class SelfCollision : Component
{
    /// <summary>A pushed particle moves less than its overlap; a quarter of the window keeps nearly every scan on the grid.</summary>
    private const float GridSlack = 0.25f;

    public float mass = 1f;
    public ParticleSystem? particleSystem;

    private int maxParticleCount;
    private SortKey[]? sortKeys;
    private BatchQueue<Collision>? collisions;
    private int scanBatchSize;
    private CacheJob cacheJob;
    private SortJob sortJob;
    private CollisionJob collisionJob;
    private ApplyCollisionsJob applyCollisionsJob;

    protected override void OnEnable()
    {
        particleSystem ??= GetComponent<ParticleSystem>();
        if (particleSystem is null) return;

        maxParticleCount = particleSystem.Main.MaxParticles;
        sortKeys = new SortKey[maxParticleCount];
        scanBatchSize = SortedParticles.BatchSizeFor(maxParticleCount);
        collisions = new BatchQueue<Collision>(SortedParticles.BatchCountFor(maxParticleCount));
        var sorted = new SortedParticles(maxParticleCount, withRadii: true);
        var grid = particleSystem.Shared<NeighbourGrid>();

        cacheJob.sortKeys = sortKeys;
        sortJob.sortKeys = sortKeys;
        sortJob.sorter = new SortKeySorter();
        sortJob.sorted = sorted;
        sortJob.grid = grid;
        sortJob.slack = GridSlack;
        collisionJob.sortKeys = sortKeys;
        collisionJob.sorted = sorted;
        collisionJob.grid = grid;
        collisionJob.collisions = collisions;
        collisionJob.batchSize = scanBatchSize;
        applyCollisionsJob.collisions = collisions;

        var settings = particleSystem.Collision;
        sortJob.radiusScale = settings.RadiusScale;
        collisionJob.bounce = settings.Bounce;
        collisionJob.radiusScale = settings.RadiusScale;
        collisionJob.mass = mass;
        collisionJob.maxDiameter = particleSystem.Main.StartSize.Max * settings.RadiusScale;
        sortJob.window = collisionJob.maxDiameter;

        particleSystem.Simulated += SimulatedHandler;
    }

    protected override void OnDisable()
    {
        if (particleSystem is null || sortKeys is null) return;
        particleSystem.Simulated -= SimulatedHandler;
        particleSystem.CompleteJobs(); // the chain still reads the buffers
        sortKeys = null;
        collisions = null;
    }

    /// <summary>Schedules the chain after the system's step; the system completes it before its particles are next used.</summary>
    internal void SimulatedHandler()
    {
        var system = particleSystem!;
        collisionJob.bounce = system.Collision.Bounce;
        int batch = Math.Max(1, maxParticleCount);
        // after whatever else runs on the system first: the neighbour grid is shared
        var cached = system.ScheduleBatches(cacheJob, batch, system.AllScheduledJobs());
        var sorted = system.Schedule(sortJob, cached);
        var collided = system.ScheduleBatches(collisionJob, scanBatchSize, sorted);
        system.Schedule(applyCollisionsJob, collided);
    }
}
