using BenchmarkDotNet.Attributes;
using Sluice.Game;

namespace Sluice.Bench;

/// <summary>
/// Proximity lines (sort, grid, parallel scan, mesh) beside two one-thread peers that collect the same lines:
/// an all-pairs distance test and a plain uniform grid.
/// </summary>
public class ProximityLinesBench : LiquidBench
{
    private const float Distance = 0.15f;

    private ProximityConnection connection = null!;
    private Sluice.Engine.ParticleSystem system = null!;
    private readonly List<Line> naiveLines = new();
    private readonly GridReference gridReference = new();
    private Sluice.Engine.Float3[] positions = null!;

    [GlobalSetup]
    public void Setup()
    {
        system = BuildSystem(owner =>
        {
            connection = owner.AddComponent<ProximityConnection>();
            connection.distance = Distance;
            connection.lineMaterial = new Sluice.Engine.Material("lines", Color4.White);
        });
        positions = Particles.Select(p => p.Position).ToArray();
    }

    // The lines only read the particles, so the one set from the set-up serves every run.
    [Benchmark(Description = "proximity lines")]
    public void Lines()
    {
        connection.SimulatedHandler();
        World.Draws.Clear();
        system.CompleteJobs(); // as every step begins: the finished tickets go back to the scheduler
    }

    [Benchmark(Description = "proximity lines, one thread")]
    public void LinesOnOneThread()
    {
        system.InlineJobsBelow = int.MaxValue;
        Lines();
        system.InlineJobsBelow = null;
    }

    [Benchmark(Description = "all pairs")]
    public int AllPairsLines() => Count > AllPairsLimit ? 0 : AllPairs.Lines(Particles, Distance, naiveLines);

    [Benchmark(Description = "grid reference, 1 thread")]
    public int GridReferenceLines() => gridReference.Lines(positions, Distance, naiveLines);
}
