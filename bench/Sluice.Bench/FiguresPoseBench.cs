using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Bench;

/// <summary>
/// What the two workers and the van cost the CPU per drawn frame while they move: one frame of their idle
/// (body, head and arms; the van's body), then either each part's world matrix, as the drawer read it for
/// every part it drew alone, or the three merged meshes posed, as the drawer has them now.
/// </summary>
[Config(typeof(LiquidBenchConfig))]
public class FiguresPoseBench
{
    private World world = null!;
    private readonly List<Transform> workers = new();
    private Transform vanBody = null!;
    private MergedMeshDrawer[] figures = null!;
    private MeshDrawer[] parts = null!;
    private int frame;

    [GlobalSetup]
    public void Build()
    {
        world = new World(new WorldOptions { DataDir = Directory.CreateTempSubdirectory("sluice-bench-").FullName });
        var scene = new SceneObject("scene").Transform;
        workers.Add(CharacterArt.Build(scene, "Worker", new Float3(-2, 0, 0)).Transform);
        workers.Add(CharacterArt.Build(scene, "Driver", new Float3(2, 0, 0)).Transform);
        vanBody = VanArt.Build(scene, "Van", new Float3(0, 0, 3)).Transform.Find("Body")!;
        figures = scene.SceneObject.GetComponentsInChildren<MergedMeshDrawer>().ToArray();
        parts = figures.SelectMany(f => f.Parts).ToArray();
    }

    [GlobalCleanup]
    public void Stop() => world.Dispose();

    /// <summary>The idle's pose at this frame, as its clips set it.</summary>
    private void Move()
    {
        float t = ++frame / 60f;
        foreach (var worker in workers)
        {
            var body = worker.Find("Body")!;
            body.LocalPosition = new Float3(0, 0.55f + 0.02f * MathF.Sin(t), 0);
            body.Find("Head")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f * MathF.Sin(2 * t));
            body.Find("ArmL")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.12f - 0.01f * MathF.Sin(t));
            body.Find("ArmR")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f + 0.01f * MathF.Sin(t));
        }
        vanBody.LocalPosition = new Float3(0, 0.015f * MathF.Sin(4 * t), 0);
    }

    [Benchmark(Baseline = true, Description = "move, then each part's world matrix")]
    public float PartsAlone()
    {
        Move();
        float sum = 0;
        foreach (var part in parts) sum += part.Transform.WorldMatrix.M41;
        return sum;
    }

    [Benchmark(Description = "move, then pose the three merged meshes")]
    public int Merged()
    {
        Move();
        int versions = 0;
        foreach (var figure in figures)
        {
            figure.Pose();
            versions += figure.Mesh.Version;
        }
        return versions;
    }
}
