using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Bench;

public enum Layout { Puddle, Stream }

/// <summary>
/// Seeded particles of diameter 0.1 packed at about one particle per diameter cube: a puddle three
/// diameters high spread along x, or a stream two diameters wide running up y.
/// </summary>
internal static class LiquidLayout
{
    public const float Size = 0.1f;

    public static Particle[] Make(Layout layout, int count, int seed = 1)
    {
        var extent = layout == Layout.Puddle
            ? new Float3(count * 0.0333f, 0.3f, 0.1f)
            : new Float3(0.2f, count * 0.05f, 0.1f);
        var random = new Random(seed);
        var particles = new Particle[count];
        for (int i = 0; i < count; i++)
            particles[i] = new Particle
            {
                Position = new Float3(random.NextSingle() * extent.x, random.NextSingle() * extent.y, random.NextSingle() * extent.z),
                Velocity = new Float3(random.NextSingle() - 0.5f, -1 - random.NextSingle(), 0),
                Size = Size,
                RemainingLifetime = 100,
            };
        return particles;
    }

    /// <summary>A world-space system holding no emission, ready to take the given particles.</summary>
    public static ParticleSystem System(SceneObject owner, int count)
    {
        var system = owner.AddComponent<ParticleSystem>();
        system.Main.MaxParticles = count;
        system.Main.StartSize = Size;
        system.Main.SimulationSpace = ParticleSpace.World;
        system.Collision.Bounce = 0.5f;
        system.Emission.Enabled = false;
        return system;
    }
}
