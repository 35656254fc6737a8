namespace Sluice.Engine;

/// <summary>The live particles of one system, one array per attribute so jobs can take what they need.</summary>
internal sealed class ParticleStore
{
    public Float3[] Positions = Array.Empty<Float3>();
    public Float3[] Velocities = Array.Empty<Float3>();
    public Float3[] Sizes = Array.Empty<Float3>();
    public float[] Remaining = Array.Empty<float>();
    public float[] StartLifetimes = Array.Empty<float>();
    public Color4[] Colors = Array.Empty<Color4>();
    /// <summary>One bit per trigger slot that the particle was inside after the last step.</summary>
    public uint[] InsideTriggers = Array.Empty<uint>();

    public int Count { get; private set; }
    public int Capacity => Positions.Length;

    public ParticleJobData JobData => new(Count, Positions, Velocities, Sizes);

    public void EnsureCapacity(int capacity)
    {
        if (capacity == Capacity) return;
        Array.Resize(ref Positions, capacity);
        Array.Resize(ref Velocities, capacity);
        Array.Resize(ref Sizes, capacity);
        Array.Resize(ref Remaining, capacity);
        Array.Resize(ref StartLifetimes, capacity);
        Array.Resize(ref Colors, capacity);
        Array.Resize(ref InsideTriggers, capacity);
        Count = Math.Min(Count, capacity);
    }

    public void Add(in Particle particle)
    {
        int i = Count++;
        Write(i, particle);
        InsideTriggers[i] = 0;
    }

    public Particle Read(int i) => new()
    {
        Position = Positions[i],
        Velocity = Velocities[i],
        Size = Sizes[i].x,
        RemainingLifetime = Remaining[i],
        StartLifetime = StartLifetimes[i],
        Color = Colors[i],
    };

    public void Write(int i, in Particle particle)
    {
        Positions[i] = particle.Position;
        Velocities[i] = particle.Velocity;
        Sizes[i] = new Float3(particle.Size, particle.Size, particle.Size);
        Remaining[i] = particle.RemainingLifetime;
        StartLifetimes[i] = particle.StartLifetime;
        Colors[i] = particle.Color;
    }

    /// <summary>Replaces the whole set; trigger memory is kept for the indices that stay.</summary>
    public void Replace(ReadOnlySpan<Particle> particles)
    {
        int n = Math.Min(particles.Length, Capacity);
        for (int i = 0; i < n; i++)
        {
            Write(i, particles[i]);
            if (i >= Count) InsideTriggers[i] = 0;
        }
        Count = n;
    }

    public void Clear() => Count = 0;

    /// <summary>Drops the particles marked dead and closes the gaps, keeping the others in order.</summary>
    public void RemoveDead(bool[] dead)
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            if (dead[i]) continue;
            if (kept != i)
            {
                Positions[kept] = Positions[i];
                Velocities[kept] = Velocities[i];
                Sizes[kept] = Sizes[i];
                Remaining[kept] = Remaining[i];
                StartLifetimes[kept] = StartLifetimes[i];
                Colors[kept] = Colors[i];
                InsideTriggers[kept] = InsideTriggers[i];
            }
            kept++;
        }
        Count = kept;
    }
}
