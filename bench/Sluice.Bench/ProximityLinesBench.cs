using BenchmarkDotNet.Attributes;
using Sluice.Game;

namespace Sluice.Bench;

/// <summary>Proximity lines (sort, parallel sweep, mesh) beside an all-pairs distance test that collects the same lines.</summary>
public class ProximityLinesBench : LiquidBench
{
    private const float Distance = 0.15f;

    private ProximityConnection connection = null!;
    private Sluice.Engine.ParticleSystem system = null!;
    private readonly List<Line> naiveLines = new();

    [GlobalSetup]
    public void Setup() => system = BuildSystem(owner =>
    {
        connection = owner.AddComponent<ProximityConnection>();
        connection.distance = Distance;
        connection.lineMaterial = new Sluice.Engine.Material("lines", Sluice.Engine.Color4.White);
    });

    // The lines only read the particles, so the one set from the set-up serves every run.
    [Benchmark(Description = "proximity lines")]
    public void Lines()
    {
        connection.SimulatedHandler();
        World.Draws.Clear();
        system.CompleteJobs(); // as every step begins: the finished tickets go back to the scheduler
    }

    [Benchmark(Description = "all pairs")]
    public int AllPairsLines() => Count > AllPairsLimit ? 0 : AllPairs.Lines(Particles, Distance, naiveLines);
}
