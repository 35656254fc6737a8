/*
 * Checks the lines drawn between particles that lie closer together than a set distance. Joined
 * puts fixed particles and the connection on one object; a world step then runs the search, fills
 * LineMesh and queues one draw. Small cases pin the distance rule and the mesh layout, while two
 * cases with 3000 particles send the jobs to worker threads and compare the outcome with a plain
 * search. Segments turns the mesh into a set, because the order in which lines arrive is not part
 * of what is checked.
 */
using System.Numerics;
using Sluice.Engine;
using static Sluice.Game.Tests.Liquid;

namespace Sluice.Game.Tests.RenderingUtilities;

public class ProximityConnectionTests : IDisposable
{
    private readonly World world = NewWorld();
    private readonly Material lines = new("lines", Color4.White);

    public void Dispose() => world.Dispose();

    private (ParticleSystem, ProximityConnection) Joined(float distance, params Particle[] particles)
    {
        var owner = new SceneObject("liquid");
        var system = Holding(owner, 0.2f, particles);
        var connection = owner.AddComponent<ProximityConnection>();
        connection.distance = distance;
        connection.lineMaterial = lines;
        return (system, connection);
    }

    /// <summary>
    /// Vertices 2i and 2i + 1 are the ends of line i. The set forgets the order of lines and merges
    /// repeated ones, but (a, b) and (b, a) remain different.
    /// </summary>
    private static HashSet<(Float3, Float3)> Segments(Mesh mesh) =>
        Enumerable.Range(0, mesh.VertexCount / 2).Select(i => (mesh.Vertices[2 * i], mesh.Vertices[2 * i + 1])).ToHashSet();

    /// <summary>
    /// The comparison is strict: a gap of 1 at distance 1 gives no line, and 0.999 gives one. Two
    /// indices make a line, hence the division.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.999f, 1)]
    public void ParticlesExactlyTheDistanceApartAreNotJoined(float gap, int expected)
    {
        var (_, connection) = Joined(1, At(0), At(gap));
        world.Run(1);
        Assert.Equal(expected, connection.LineMesh!.IndexCount / 2);
        Assert.Equal(MeshPrimitive.Lines, connection.LineMesh.Topology);
    }

    [Fact]
    public void ThreeMutuallyCloseParticlesGiveThreeLines()
    {
        var (_, connection) = Joined(1, At(0), At(0.3f), At(0.1f, 0.4f));
        world.Run(1);
        Assert.Equal(3, Segments(connection.LineMesh!).Count);
    }

    [Fact]
    public void ConvertQueueToMeshEmptiesTheQueueIntoTheMeshTwoVerticesALine()
    {
        var (_, connection) = Joined(1, At(0));
        var queue = new BatchQueue<Line>(2);
        queue.Add(0, new Line { Start = new Float3(0, 0, 0), End = new Float3(1, 0, 0) });
        queue.Add(1, new Line { Start = new Float3(2, 0, 0), End = new Float3(2, 1, 0) });
        connection.ConvertQueueToMesh(queue);
        Assert.Equal(0, queue.Count);
        Assert.Equal(new[] { (new Float3(0, 0, 0), new Float3(1, 0, 0)), (new Float3(2, 0, 0), new Float3(2, 1, 0)) }.ToHashSet(), Segments(connection.LineMesh));
    }

    [Fact]
    public void WithNoClosePairsAnEmptyMeshIsDrawn()
    {
        var (_, connection) = Joined(1, At(0), At(5));
        // The particles are 5 apart, so the first step joins them; the second must then clear a
        // mesh that held a line.
        connection.distance = 10;
        world.Run(1);
        connection.distance = 1; // read again on every step
        world.Run(1);
        Assert.Equal(0, connection.LineMesh!.VertexCount);
        var draw = Assert.Single(world.Draws.Pending);
        Assert.Same(connection.LineMesh, draw.Mesh);
        Assert.Same(lines, draw.Material);
    }

    /// <summary>
    /// With local simulation the line ends stay in the object's space, so the draw's matrix has to
    /// carry the translation.
    /// </summary>
    [Fact]
    public void LocalLinesFollowTheTransform()
    {
        var (system, connection) = Joined(1, At(0), At(0.5f));
        system.Main.SimulationSpace = ParticleSpace.Local;
        connection.Transform.Position = new Float3(2, 3, 0);
        world.Run(1);
        Assert.Equal(Matrix4x4.CreateTranslation(2, 3, 0), Assert.Single(world.Draws.Pending).WorldMatrix);
    }

    /// <summary>Holds the system's chain until the test lets it go.</summary>
    private struct WaitFor : IParticleJob
    {
        public ManualResetEventSlim gate;

        public readonly void Execute(ParticleJobData particles) => gate.Wait();
    }

    [Fact]
    public async Task TheChainRunsBesideTheRestOfTheFrameAndIsDoneBeforeTheLinesAreDrawn()
    {
        var (system, connection) = Joined(0.3f, Strewn(3000, new Float3(30, 2, 0.2f), seed: 5));
        system.InlineJobsBelow = 0; // every job to the workers
        using var gate = new ManualResetEventSlim();
        // The waiting job joins the chain during the step, which keeps the chain unfinished until
        // the gate opens.
        system.Simulated += () => system.Schedule(new WaitFor { gate = gate });
        // The frame runs on another thread so that one blocked by the gate shows up as a timeout
        // instead of hanging the test.
        var frame = Task.Run(() => world.Frame(Dt));
        try
        {
            Assert.Same(frame, await Task.WhenAny(frame, Task.Delay(TimeSpan.FromSeconds(20)))); // else the frame waited for the chain
        }
        finally
        {
            // Opened even when the assertion fails, or the worker would stay blocked in WaitFor.
            gate.Set();
        }

        // The test doesn't wait for the chain itself after opening the gate; it must be done once
        // the pending draws have been read.
        var draw = Assert.Single(world.Draws.Pending);
        Assert.True(system.AllScheduledJobs().IsDone);
        var expected = PlainSweep.Lines(system.Live().Select(p => p.Position).ToArray(), 0.3f);
        Assert.NotEmpty(expected);
        Assert.Equal(2 * expected.Count, draw.Mesh.VertexCount);
    }

    [Fact]
    public void ParallelBatchesFindEveryClosePairOnce()
    {
        var strewn = Strewn(3000, new Float3(30, 2, 0.2f), seed: 5);
        var (system, connection) = Joined(0.3f, strewn);
        system.InlineJobsBelow = 0; // every job to the workers
        world.Run(1);
        var live = system.Live();

        // The plain search tries each ordered pair, starts the line at the particle with the
        // smaller x and compares squared lengths, 0.3² = 0.09.
        var expected = new HashSet<(Float3, Float3)>();
        for (int i = 0; i < live.Length; i++)
            for (int j = 0; j < live.Length; j++)
                if (i != j && live[i].Position.x <= live[j].Position.x && (live[i].Position - live[j].Position).SqrLength < 0.09f)
                    expected.Add((live[i].Position, live[j].Position));

        // Equal counts rule out a pair found twice by two batches, which the set comparison alone
        // would hide.
        Assert.Equal(connection.LineMesh!.VertexCount / 2, Segments(connection.LineMesh).Count);
        Assert.Equal(expected, Segments(connection.LineMesh));
    }
}
