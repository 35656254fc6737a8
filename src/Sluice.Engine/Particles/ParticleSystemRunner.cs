/*
 * Steps a world's particle systems from Tick, skipping the inactive ones; the factory in Of both
 * creates the runner and hooks it into the particles stage.
 */
namespace Sluice.Engine;

/// <summary>Simulates every enabled particle system of a world once per frame, in the particles stage.</summary>
internal sealed class ParticleSystemRunner : IWorldSystem
{
    private readonly List<ParticleSystem> systems = new();
    private readonly List<ParticleSystem> snapshot = new();

    public static ParticleSystemRunner Of(World world) => world.GetService(static w =>
    {
        var runner = new ParticleSystemRunner();
        w.AddSystem(FrameStage.Particles, runner);
        return runner;
    });

    public void Add(ParticleSystem system) { if (!systems.Contains(system)) systems.Add(system); }

    public void Remove(ParticleSystem system) => systems.Remove(system);

    public void Tick(float deltaTime)
    {
        // Looping over a copy lets Simulate add or remove systems without breaking the
        // enumeration; a system added meanwhile waits for the next Tick.
        snapshot.Clear();
        snapshot.AddRange(systems);
        foreach (var system in snapshot)
            if (system.IsActiveAndEnabled) system.Simulate(deltaTime);
    }
}
