namespace Sluice.Engine;

/// <summary>
/// The live particles as a job sees them: the count and, per particle, position, velocity and size
/// (size uses x; y and z carry the same value). The arrays belong to the particle system.
/// </summary>
public readonly struct ParticleJobData
{
    private readonly Float3[] positions, velocities, sizes;

    public ParticleJobData(int count, Float3[] positions, Float3[] velocities, Float3[] sizes)
    {
        if (count > positions.Length || count > velocities.Length || count > sizes.Length)
            throw new ArgumentException("Every array must hold the live particles.");
        Count = count;
        this.positions = positions;
        this.velocities = velocities;
        this.sizes = sizes;
    }

    public int Count { get; }
    public Span<Float3> Positions => positions.AsSpan(0, Count);
    public Span<Float3> Velocities => velocities.AsSpan(0, Count);
    public Span<Float3> Sizes => sizes.AsSpan(0, Count);
}

/// <summary>A particle job run once over all live particles.</summary>
public interface IParticleJob
{
    void Execute(ParticleJobData particles);
}

/// <summary>A particle job run once per index 0..count-1; batches of indices may run in parallel.</summary>
public interface IParticleBatchJob
{
    void Execute(ParticleJobData particles, int index);
}

internal readonly struct ParticleSingleJob<T> : ISingleJob where T : struct, IParticleJob
{
    private readonly T job;
    private readonly ParticleJobData particles;

    public ParticleSingleJob(T job, ParticleJobData particles) { this.job = job; this.particles = particles; }

    public void Execute() => job.Execute(particles);
}

internal readonly struct ParticleBatchJob<T> : IBatchJob where T : struct, IParticleBatchJob
{
    private readonly T job;
    private readonly ParticleJobData particles;

    public ParticleBatchJob(T job, ParticleJobData particles) { this.job = job; this.particles = particles; }

    public void Execute(int index) => job.Execute(particles, index);
}
