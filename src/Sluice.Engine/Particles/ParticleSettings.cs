namespace Sluice.Engine;

public enum ParticleSpace { Local, World }

public enum ParticleStopAction { None, Callback }

/// <summary>Where a new particle's colour comes from.</summary>
public enum ParticleColorMode
{
    /// <summary>The one start colour.</summary>
    Color,
    /// <summary>The gradient at the point of the emission cycle where the particle is born.</summary>
    Gradient,
    /// <summary>A random point of the gradient for each particle.</summary>
    RandomColor,
}

/// <summary>What a particle system starts its particles with and how it runs as a whole.</summary>
public sealed class ParticleMainSettings
{
    private int maxParticles = 1000;

    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(0, value);
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;
    public Color4 StartColor { get; set; } = Color4.White;
    public ParticleColorMode StartColorMode { get; private set; } = ParticleColorMode.Color;
    public ColorGradient? StartColorGradient { get; private set; }
    /// <summary>Share of the physics world's gravity that acts on the particles.</summary>
    public float GravityModifier { get; set; }
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;
    /// <summary>With <see cref="ParticleStopAction.Callback"/> the system reports when it has stopped.</summary>
    public ParticleStopAction StopAction { get; set; }

    /// <summary>Takes new particles' colours from a gradient, along the cycle or at random.</summary>
    public void SetStartColor(ColorGradient gradient, ParticleColorMode mode)
    {
        StartColorGradient = gradient;
        StartColorMode = mode;
    }

    internal Color4 PickStartColor(float cycleTime, Random random) => StartColorGradient is { } gradient
        ? StartColorMode switch
        {
            ParticleColorMode.Gradient => gradient.Evaluate(Duration > 0 ? cycleTime / Duration : 0),
            ParticleColorMode.RandomColor => gradient.Evaluate((float)random.NextDouble()),
            _ => StartColor,
        }
        : StartColor;
}

public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>How many particles are born: a steady rate and bursts at fixed times of each cycle.</summary>
public sealed class ParticleEmissionSettings
{
    public bool Enabled { get; set; } = true;
    /// <summary>Particles per second.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
}

public enum ParticleShapeKind { Cone, Sphere, Box }

/// <summary>Where particles are born and which way they first fly, in the emitter's local space (cones open along +z).</summary>
public sealed class ParticleShapeSettings
{
    public ParticleShapeKind Kind { get; set; } = ParticleShapeKind.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float Angle { get; set; } = 25f;
    public float Radius { get; set; } = 1f;
    public Float3 BoxSize { get; set; } = Float3.One;
}

/// <summary>Particles bounce off the solid colliders of the physics world as spheres of size × radius scale.</summary>
public sealed class ParticleCollisionSettings
{
    public bool Enabled { get; set; }
    /// <summary>Share of the normal speed kept after a bounce.</summary>
    public float Bounce { get; set; } = 1f;
    public float RadiusScale { get; set; } = 1f;
    public int LayerMask { get; set; } = ~0;
}

public enum ParticleTriggerAction { Ignore, Kill, Callback }

/// <summary>Trigger colliders in numbered slots, and what happens to particles that enter or are inside them.</summary>
public sealed class ParticleTriggerSettings
{
    private readonly List<Collider?> colliders = new();

    public bool Enabled { get; set; } = true;
    public ParticleTriggerAction Inside { get; set; }
    public ParticleTriggerAction Enter { get; set; }

    /// <summary>Slots hold at most this many colliders, one bit each per particle.</summary>
    public const int MaxColliderCount = 32;

    public int ColliderCount => colliders.Count;

    public Collider? GetCollider(int index) => index >= 0 && index < colliders.Count ? colliders[index] : null;

    /// <summary>Puts a collider into a slot; slots before it that were never set stay empty.</summary>
    public void SetCollider(int index, Collider? collider)
    {
        if (index < 0 || index >= MaxColliderCount) throw new ArgumentOutOfRangeException(nameof(index));
        while (colliders.Count <= index) colliders.Add(null);
        colliders[index] = collider;
    }
}

/// <summary>Force fields that act on the particles, all scaled by one multiplier.</summary>
public sealed class ParticleExternalForces
{
    private readonly List<ParticleForceField> influences = new();

    public bool Enabled { get; set; } = true;
    public float Multiplier { get; set; } = 1f;
    public IReadOnlyList<ParticleForceField> Influences => influences;

    public void AddInfluence(ParticleForceField field)
    {
        if (!influences.Contains(field)) influences.Add(field);
    }

    public void RemoveInfluence(ParticleForceField field) => influences.Remove(field);
}
