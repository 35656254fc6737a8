using BenchmarkDotNet.Attributes;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Bench;

/// <summary>
/// Whole frames of the real game in its end sequence: the demo pilot lays the solver's way through a shipped
/// level with the pointer, the stream runs, and once the source's emitter holds <see cref="MinLiveParticles"/>
/// live droplets the next frames are timed, every system included. The shipped emitter lets out about 456
/// droplets in all, so this one instance emits faster and for twice as long to reach the count.
/// </summary>
[Config(typeof(LiquidBenchConfig))]
[InvocationCount(1)]
[IterationCount(15)]
public class EndSequenceFrameBench
{
    private const string LevelFileName = "17-staircase.json";
    private const float FrameTime = 1f / 60;
    private const int MeasuredFrames = 10;
    private const int SetUpFrameLimit = 60 * 120;

    /// <summary>Live droplets at the first timed frame.</summary>
    [Params(1000, 4000)] public int MinLiveParticles;

    /// <summary>
    /// Rising: the first frames with that many droplets, while the count (and the lines) still climb to new
    /// highs, so the kept buffers still grow. Warm: once the emitter has stopped and the count, past its peak,
    /// has fallen back to that many, so every buffer has already held more.
    /// </summary>
    [Params(false, true)] public bool Warm;

    private LevelFile level = null!;
    private string dataDir = null!;
    private World world = null!;
    private ParticleSystem liquid = null!;

    [GlobalSetup]
    public void LoadLevel() => level = LevelFiles.Read(Path.Combine(LevelCatalogue.DefaultDirectory, LevelFileName));

    [IterationSetup]
    public void PlayIntoTheStream()
    {
        dataDir = Directory.CreateTempSubdirectory("sluice-bench-").FullName;
        // A player past the first level: its hint would hold the pointer to one cell.
        new Preferences(Path.Combine(dataDir, Preferences.FileName)).SetString(PlayerStatistics.DataKey, "{\"level\":1}");
        world = new World(new WorldOptions { DataDir = dataDir });
        MainScene.Build(world, new GameLevels(new[] { level }));
        var pilot = new AutoplayPilot(world, levelLimit: 1);

        ParticleSystem? emitter = null;
        int peak = 0;
        for (int frame = 0; frame < SetUpFrameLimit; frame++)
        {
            pilot.Apply(FrameTime);
            world.Step(FrameTime);
            if (emitter is null && LevelController.Instance?.LocalLevelController is { } running)
                emitter = Enlarge(running.GridController.StartPipe.Gather!, MinLiveParticles);
            if (emitter is null) continue;
            int live = emitter.ParticleCount;
            peak = Math.Max(peak, live);
            bool due = Warm ? !emitter.IsEmitting && peak > live && live <= MinLiveParticles : live >= MinLiveParticles;
            if (due)
            {
                liquid = emitter;
                Console.WriteLine($"// live particles at the first timed frame: {live} (peak {peak}), after {frame + 1} frames");
                return;
            }
        }
        throw new InvalidOperationException($"The emitter never held {MinLiveParticles} live particles.");
    }

    /// <summary>Timed frames; the last frame's particle jobs are completed inside, so their work counts too.</summary>
    [Benchmark(Description = "end sequence frame", OperationsPerInvoke = MeasuredFrames)]
    public void Frames()
    {
        for (int i = 0; i < MeasuredFrames; i++) world.Step(FrameTime);
        liquid.CompleteJobs();
    }

    [IterationCleanup]
    public void Close()
    {
        Console.WriteLine($"// live particles after the timed frames: {liquid.ParticleCount}");
        world.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Lets the emitter run longer and faster, before the chain completes; the self-collision and line components
    /// size their buffers from the maximum count when enabled, so they are enabled again to take the new one.
    /// </summary>
    private static ParticleSystem Enlarge(GatherParticlesController gather, int live)
    {
        var emitter = gather.particleSystem!;
        emitter.Main.MaxParticles = 2 * live;
        emitter.Main.Duration = 2.4f;
        emitter.Emission.RateOverTime = 0.76f * live;
        foreach (var component in new Component[] { emitter.SceneObject.GetComponent<SelfCollision>()!, emitter.SceneObject.GetComponent<ProximityConnection>()! })
        {
            component.Enabled = false;
            component.Enabled = true;
        }
        return emitter;
    }
}
