using Sluice.Engine;

namespace Sluice.Game;

/// <summary>A particle's x position and its index, so particles can be swept in order along x.</summary>
public struct SortKey : IComparable<SortKey>
{
    public float Key;
    public int Index;

    public SortKey(float key, int index) { Key = key; Index = index; }

    public readonly int CompareTo(SortKey other) => Key.CompareTo(other.Key);
}

/// <summary>Writes every live particle's sort key: its x position and its index.</summary>
internal struct CacheJob : IParticleBatchJob
{
    public SortKey[] sortKeys;

    public readonly void Execute(ParticleJobData particles, int index) =>
        sortKeys[index] = new SortKey(particles.Positions[index].x, index);
}

/// <summary>
/// Sorts the live particles' keys along x in place; the entries past the live count stay as they are. Then,
/// if given <see cref="sorted"/>, lays the particles out in that order for the sweep that follows, and files
/// them into <see cref="grid"/>, if given, for partners up to <see cref="window"/> apart (and with their
/// positions, if <see cref="gridWithPositions"/>).
/// </summary>
internal struct SortJob : IParticleJob
{
    public SortKey[] sortKeys;
    public SortKeySorter sorter;
    public SortedParticles? sorted;
    public NeighbourGrid? grid;
    public float radiusScale;
    public float window;
    public float slack;
    public bool gridWithPositions;

    public readonly void Execute(ParticleJobData particles)
    {
        sorter.Sort(sortKeys.AsSpan(0, particles.Count));
        if (sorted is null) return;
        sorted.Gather(particles, sortKeys, radiusScale);
        grid?.Build(sorted, particles.Count, window, slack, gridWithPositions);
    }
}
