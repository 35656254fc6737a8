/*
 * Builds small worlds and particle systems whose contents a test sets by hand, so that what moves
 * the particles can be studied without an emitter or random input. A test makes a world, gives an
 * object a system through Holding, advances it with Run and reads the result with Live.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>Worlds and particle systems for the liquid tests, stepped with a fixed frame time.</summary>
internal static class Liquid
{
    public const float Dt = 0.02f;

    public static World NewWorld() => new(new WorldOptions { DataDir = Path.Combine(Path.GetTempPath(), "sluice-game-tests") });

    public static void Run(this World world, int frames)
    {
        // Each step gets the same frame time, so a run does not depend on the machine's speed.
        for (int i = 0; i < frames; i++) world.Step(Dt);
    }

    /// <summary>A playing world-space system that emits nothing, feels no gravity and holds the given particles.</summary>
    public static ParticleSystem Holding(SceneObject owner, float startSize, params Particle[] particles)
    {
        var system = owner.AddComponent<ParticleSystem>();
        system.Main.SimulationSpace = ParticleSpace.World;
        system.Main.StartSize = startSize;
        system.Emission.Enabled = false;
        // Raises the limit when needed, before the particles are set, so that there is room for
        // all those given.
        system.Main.MaxParticles = Math.Max(system.Main.MaxParticles, particles.Length);
        system.Play();
        system.SetParticles(particles);
        return system;
    }

    public static Particle At(float x, float y = 0, float size = 0.2f, float vx = 0) =>
        new() { Position = new Float3(x, y, 0), Velocity = new Float3(vx, 0, 0), Size = size, RemainingLifetime = 100 };

    public static Particle[] Live(this ParticleSystem system)
    {
        var buffer = new Particle[system.Main.MaxParticles];
        // GetParticles returns how many it filled. Slicing the array copies just those, so the
        // result is a snapshot that later steps do not change.
        return buffer[..system.GetParticles(buffer)];
    }

    /// <summary>Seeded particles strewn over a box.</summary>
    public static Particle[] Strewn(int count, Float3 size, int seed)
    {
        // The same seed gives the same particles, so two systems can start alike.
        var random = new Random(seed);
        return Enumerable.Range(0, count)
            .Select(_ => new Particle
            {
                Position = new Float3(random.NextSingle() * size.x, random.NextSingle() * size.y, random.NextSingle() * size.z),
                Velocity = new Float3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0),
                Size = 0.1f,
                RemainingLifetime = 100,
            })
            .ToArray();
    }
}
