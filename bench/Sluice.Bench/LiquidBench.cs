using BenchmarkDotNet.Attributes;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Bench;

/// <summary>
/// One liquid system per case, in both layouts and four sizes, and the floors every case is measured
/// against: sorting the same x keys alone, by comparison (the baseline) and by the radix sort the components use.
/// </summary>
[Config(typeof(LiquidBenchConfig))]
public abstract class LiquidBench
{
    private World world = null!;
    /// <summary>Above this count the all-pairs peers take seconds per operation and are not run.</summary>
    protected const int AllPairsLimit = 16000;

    private SortKey[] unsortedKeys = null!, keys = null!;
    private readonly SortKeySorter radix = new();

    [Params(1000, 4000, 16000)] public int Count;
    [Params(Layout.Puddle, Layout.Stream)] public Layout Layout;

    protected World World => world;
    protected Particle[] Particles { get; private set; } = null!;

    /// <summary>Makes the world and a playing system; <paramref name="addComponents"/> adds the component under test.</summary>
    protected ParticleSystem BuildSystem(Action<SceneObject> addComponents)
    {
        world = new World(new WorldOptions { DataDir = Path.GetTempPath() });
        Particles = LiquidLayout.Make(Layout, Count);
        unsortedKeys = Particles.Select((p, i) => new SortKey(p.Position.x, i)).ToArray();
        keys = new SortKey[Count];
        ParticleSystem system = null!;
        world.Build(() =>
        {
            var owner = new SceneObject("liquid");
            system = LiquidLayout.System(owner, Count);
            addComponents(owner);
            return owner;
        });
        system.Play();
        system.SetParticles(Particles);
        return system;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true, Description = "sort keys alone")]
    public void SortAlone()
    {
        Array.Copy(unsortedKeys, keys, Count);
        keys.AsSpan().Sort();
    }

    [Benchmark(Description = "radix sort keys alone")]
    public void RadixSortAlone()
    {
        Array.Copy(unsortedKeys, keys, Count);
        radix.Sort(keys);
    }
}
