using System.Runtime.InteropServices;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;
using static Sluice.Game.Tests.Liquid;

namespace Sluice.Game.Tests.RenderingUtilities;

/// <summary>
/// The parallel, eight-at-a-time scans against <see cref="PlainSweep"/>: the same responses in the same
/// order, bit for bit, the same state after applying them, and the same lines, on seeded sets shaped like
/// the game's liquid and its awkward cases.
/// </summary>
public class FastSweepTests
{
    public enum Shape { Puddle, Stream, Clump, CoincidentPairs, NaNKeys, FarFromOrigin }

    private const int Live = 1200;
    private const int Capacity = 1500; // fewer live than the maximum: the keys past the live count are stale
    private const float Bounce = 0.4f, RadiusScale = 1.1f, Mass = 1.3f, MaxDiameter = 0.12f * RadiusScale;

    /// <summary>
    /// How the partners are found: along x, eight at a time or one by one; through the neighbour grid for every
    /// particle, one by one with or without room for a pushed particle to move, or eight at a time; or as
    /// shipped, the grid only where the window along x is crowded.
    /// </summary>
    public enum Search { Vectorized, Scalar, Grid, GridWithoutSlack, GridVectorized, GridWhereCrowded }

    public static TheoryData<Shape, Search> Cases()
    {
        var cases = new TheoryData<Shape, Search>();
        foreach (var shape in Enum.GetValues<Shape>())
            foreach (var search in Enum.GetValues<Search>())
                cases.Add(shape, search);
        return cases;
    }

    /// <summary>
    /// Droplets of diameter 0.06 to 0.12, about one per diameter cube: a puddle spread along x or a column two
    /// diameters wide; or a clump packed many times as tight, as the game's liquid piles up at the end.
    /// </summary>
    private static Particle[] Make(Shape shape, int count, int seed = 7)
    {
        var random = new Random(seed);
        var extent = shape switch
        {
            Shape.Stream => new Float3(0.2f, count * 0.05f, 0.1f),
            Shape.Clump => new Float3(count * 0.002f, 0.3f, 0.1f),
            _ => new Float3(count * 0.0333f, 0.3f, 0.1f),
        };
        var particles = new Particle[count];
        for (int i = 0; i < count; i++)
        {
            particles[i] = new Particle
            {
                Position = new Float3(random.NextSingle() * extent.x, random.NextSingle() * extent.y, random.NextSingle() * extent.z),
                Velocity = new Float3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() - 0.5f),
                Size = 0.06f + 0.06f * random.NextSingle(),
                RemainingLifetime = 100,
            };
            if (shape == Shape.CoincidentPairs && i % 4 == 1) particles[i].Position = particles[i - 1].Position;
            if (shape == Shape.CoincidentPairs && i % 12 == 1) particles[i].Velocity = particles[i - 1].Velocity;
            if (shape == Shape.FarFromOrigin) particles[i].Position += new Float3(3000, -2000, 0); // coarse rounding near cell edges
        }
        if (shape == Shape.NaNKeys)
        {
            for (int i = 3; i < count; i += 41) particles[i].Position.x = float.NaN;
            particles[10].Position.y = float.NaN;
            particles[11].Position = new Float3(-0f, 0.1f, 0.05f);
            particles[12].Position = new Float3(0f, 0.1f, 0.06f);
            particles[13].Size = 0; // a point: no volume to push with
        }
        return particles;
    }

    private static ParticleJobData JobData(Particle[] particles)
    {
        var positions = new Float3[Capacity];
        var velocities = new Float3[Capacity];
        var sizes = new Float3[Capacity];
        for (int i = 0; i < Capacity; i++)
        {
            if (i < particles.Length)
            {
                positions[i] = particles[i].Position;
                velocities[i] = particles[i].Velocity;
                sizes[i] = new Float3(particles[i].Size, particles[i].Size, particles[i].Size);
            }
            else positions[i] = new Float3(-i, 0, 0); // dead slots that a scan must never reach
        }
        return new ParticleJobData(particles.Length, positions, velocities, sizes);
    }

    /// <summary>
    /// Keys cached, sorted and gathered, and with a grid filed into cells of <paramref name="window"/>; the
    /// keys past the live count start stale and must stay so. Without slack every push leaves the grid.
    /// </summary>
    private static (SortKey[] Keys, SortedParticles Sorted, NeighbourGrid? Grid) Prepare(ParticleJobData data, Search search, bool withRadii, float window)
    {
        var keys = new SortKey[Capacity];
        for (int i = 0; i < Capacity; i++) keys[i] = new SortKey(-i, 100_000 + i);
        for (int i = 0; i < data.Count; i++) new CacheJob { sortKeys = keys }.Execute(data, i);
        var sorted = new SortedParticles(Capacity, withRadii, vectorized: search is Search.Vectorized or Search.GridVectorized or Search.GridWhereCrowded);
        var grid = search switch
        {
            Search.Grid or Search.GridWithoutSlack or Search.GridVectorized => new NeighbourGrid(sweepIsCheaperBelow: 0),
            Search.GridWhereCrowded => new NeighbourGrid(),
            _ => null,
        };
        float slack = search == Search.GridWithoutSlack ? 0 : 0.25f;
        new SortJob { sortKeys = keys, sorter = new SortKeySorter(), sorted = sorted, grid = grid, radiusScale = RadiusScale, window = window, slack = slack, gridWithPositions = !withRadii }.Execute(data);
        for (int i = data.Count; i < Capacity; i++) Assert.Equal(100_000 + i, keys[i].Index);
        if (grid is not null) Assert.True(grid.Built);
        return (keys, sorted, grid);
    }

    /// <summary>Runs the batches of a batch job on many threads at once, in whatever order they get there.</summary>
    private static void RunBatches(int count, int batchSize, Action<int> execute) =>
        Parallel.For(0, (count + batchSize - 1) / batchSize, new ParallelOptions { MaxDegreeOfParallelism = 8 }, b =>
        {
            for (int i = b * batchSize; i < Math.Min(count, (b + 1) * batchSize); i++) execute(i);
        });

    private static T[] Flatten<T>(BatchQueue<T> queue)
    {
        var all = new List<T>();
        for (int b = 0; b < queue.BatchCount; b++) all.AddRange(queue.Batch(b).ToArray());
        return all.ToArray();
    }

    /// <summary>Equal bit for bit, so that a NaN or a signed zero counts too.</summary>
    private static void AssertSameBits<T>(IReadOnlyCollection<T> expected, ReadOnlySpan<T> actual) where T : struct
    {
        Assert.Equal(expected.Count, actual.Length);
        Assert.Equal(MemoryMarshal.Cast<T, int>(expected.ToArray()).ToArray(), MemoryMarshal.Cast<T, int>(actual).ToArray());
    }

    private static Float3[] Live3(Span<Float3> span) => span.ToArray();

    [Theory]
    [MemberData(nameof(Cases))]
    public void CollisionsComeOutAsThePlainScanQueuesThem(Shape shape, Search search)
    {
        var data = JobData(Make(shape, Live));
        var expected = PlainSweep.Collisions(Live3(data.Positions), Live3(data.Velocities), Live3(data.Sizes), Bounce, RadiusScale, Mass, MaxDiameter);
        Assert.True(expected.Count > Live / 3, $"only {expected.Count} responses: the set tests too little");

        var (keys, sorted, grid) = Prepare(data, search, withRadii: true, MaxDiameter);
        const int batchSize = 37; // batches that end anywhere inside a block of eight
        var queue = new BatchQueue<Collision>((Capacity + batchSize - 1) / batchSize);
        var job = new CollisionJob
        {
            sortKeys = keys,
            sorted = sorted,
            grid = grid,
            collisions = queue,
            batchSize = batchSize,
            bounce = Bounce,
            radiusScale = RadiusScale,
            mass = Mass,
            maxDiameter = MaxDiameter,
        };
        RunBatches(data.Count, batchSize, i => job.Execute(data, i));
        AssertSameBits(expected, Flatten(queue));

        var positions = Live3(data.Positions);
        var velocities = Live3(data.Velocities);
        PlainSweep.Apply(expected, positions, velocities);
        new ApplyCollisionsJob { collisions = queue }.Execute(data);
        AssertSameBits(positions, data.Positions);
        AssertSameBits(velocities, data.Velocities);
        Assert.Equal(0, queue.Count);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void LinesComeOutAsThePlainScanFindsThem(Shape shape, Search search)
    {
        const float distance = 0.13f;
        var data = JobData(Make(shape, Live));
        var expected = PlainSweep.Lines(Live3(data.Positions), distance);
        Assert.True(expected.Count > Live, $"only {expected.Count} lines: the set tests too little");

        var (keys, sorted, grid) = Prepare(data, search, withRadii: false, distance);
        const int batchSize = 29;
        var queue = new BatchQueue<Line>((Capacity + batchSize - 1) / batchSize);
        // the clump's walks are long enough for the grid to keep positions and test eight at a time
        if (shape == Shape.Clump && search is Search.GridVectorized or Search.GridWhereCrowded) Assert.True(grid!.HasPositions);
        var job = new ConnectionsJob { sortKeys = keys, sorted = sorted, grid = grid, lineList = queue, batchSize = batchSize, distance = distance };
        RunBatches(data.Count, batchSize, i => job.Execute(data, i));
        AssertSameBits(expected, Flatten(queue));
    }

    [Theory]
    [InlineData(Shape.Puddle, false)]
    [InlineData(Shape.Stream, false)]
    [InlineData(Shape.NaNKeys, false)]
    [InlineData(Shape.Puddle, true)]
    [InlineData(Shape.Stream, true)]
    [InlineData(Shape.NaNKeys, true)]
    public void TheComponentsEndTheStepAsThePlainScansDo(Shape shape, bool onWorkers)
    {
        using var world = NewWorld();
        var particles = Make(shape, Live, seed: 3);
        ParticleSystem system = null!;
        ProximityConnection lines = null!;
        world.Build(() =>
        {
            var owner = new SceneObject("liquid");
            system = owner.AddComponent<ParticleSystem>();
            system.Main.SimulationSpace = ParticleSpace.World;
            system.Main.MaxParticles = Capacity;
            system.InlineJobsBelow = onWorkers ? 0 : int.MaxValue;
            system.Main.StartSize = 0.12f;
            system.Collision.Bounce = Bounce;
            system.Emission.Enabled = false;
            // the lines come first, yet they must see where the collisions leave the particles
            lines = owner.AddComponent<ProximityConnection>();
            lines.distance = 0.13f;
            lines.lineMaterial = new Material("lines", Color4.White);
            owner.AddComponent<SelfCollision>().mass = Mass;
            return owner;
        });
        system.Play();
        system.SetParticles(particles);

        // the system's own step only moves each particle by its velocity (no gravity, no colliders); then the plain scans
        var positions = particles.Select(p => p.Position + p.Velocity * Dt).ToArray();
        var velocities = particles.Select(p => p.Velocity).ToArray();
        var sizes = particles.Select(p => new Float3(p.Size, p.Size, p.Size)).ToArray();
        var expected = PlainSweep.Collisions(positions, velocities, sizes, Bounce, 1, Mass, 0.12f);
        Assert.NotEmpty(expected);
        PlainSweep.Apply(expected, positions, velocities);
        world.Run(1);

        var after = system.Live();
        AssertSameBits(positions, after.Select(p => p.Position).ToArray());
        AssertSameBits(velocities, after.Select(p => p.Velocity).ToArray());
        var mesh = lines.LineMesh!;
        var expectedLines = PlainSweep.Lines(after.Select(p => p.Position).ToArray(), 0.13f);
        AssertSameBits(expectedLines, MemoryMarshal.Cast<Float3, Line>(mesh.Vertices.AsSpan(0, mesh.VertexCount)));
    }

    /// <summary>
    /// The game's own liquid, mid-stream through a shipped level: at frames along the way, one more pass of its
    /// self-collision and lines from where the particles stand must give what the plain scans give.
    /// </summary>
    [Fact]
    public void TheGamesLiquidCollidesAndJoinsAsThePlainScansDo()
    {
        var file = OneLevel.Shipped("17-staircase.json");
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        game.StartLevel();
        BoardHand.LayTheWay(game);
        var liquid = game.Grid.StartPipe.Gather!.particleSystem!;
        var collision = liquid.SceneObject.GetComponent<SelfCollision>()!;
        var lines = liquid.SceneObject.GetComponent<ProximityConnection>()!;
        float maxDiameter = liquid.Main.StartSize.Max * liquid.Collision.RadiusScale;
        int compared = 0, responses = 0;
        for (int frame = 0; frame < 600 && compared < 12; frame++)
        {
            game.Step();
            if (frame % 15 != 0 || liquid.ParticleCount < 50) continue;
            var before = liquid.Live();
            var positions = before.Select(p => p.Position).ToArray();
            var velocities = before.Select(p => p.Velocity).ToArray();
            var sizes = before.Select(p => new Float3(p.Size, p.Size, p.Size)).ToArray();
            var expected = PlainSweep.Collisions(positions, velocities, sizes, liquid.Collision.Bounce, liquid.Collision.RadiusScale, collision.mass, maxDiameter);
            PlainSweep.Apply(expected, positions, velocities);

            collision.SimulatedHandler();
            lines.SimulatedHandler();
            var after = liquid.Live();
            Assert.True(liquid.Shared<NeighbourGrid>().Built);
            AssertSameBits(positions, after.Select(p => p.Position).ToArray());
            AssertSameBits(velocities, after.Select(p => p.Velocity).ToArray());
            var mesh = lines.LineMesh;
            AssertSameBits(PlainSweep.Lines(positions, lines.distance), MemoryMarshal.Cast<Float3, Line>(mesh.Vertices.AsSpan(0, mesh.VertexCount)));
            compared++;
            responses += expected.Count;
        }
        Assert.Equal(12, compared);
        Assert.True(responses > 100, $"only {responses} responses: the stream barely touched itself");
    }

    [Theory]
    [InlineData(0.05f, 0.1f, true)]
    [InlineData(0.0501f, 0.1f, false)] // a pair this wide could touch beyond the window
    [InlineData(0.05f, 0f, false)]
    [InlineData(0.05f, float.NaN, false)]
    public void TheGridIsBuiltOnlyWhenNoPairCanTouchBeyondTheWindow(float radius, float window, bool built)
    {
        var data = JobData(Make(Shape.Puddle, 50));
        var sorted = new SortedParticles(Capacity, withRadii: true);
        var keys = new SortKey[Capacity];
        for (int i = 0; i < data.Count; i++) new CacheJob { sortKeys = keys }.Execute(data, i);
        for (int i = 0; i < data.Count; i++) data.Sizes[i] = new Float3(0.02f, 0.02f, 0.02f);
        data.Sizes[17] = new Float3(2 * radius, 2 * radius, 2 * radius);
        var grid = new NeighbourGrid();
        new SortJob { sortKeys = keys, sorter = new SortKeySorter(), sorted = sorted, grid = grid, radiusScale = 1, window = window }.Execute(data);
        Assert.Equal(built, grid.Built);
    }

    [Fact]
    public void TheSortOrdersAsTheComparisonDoesWithEqualKeysInIndexOrder()
    {
        float[] xs = [3, float.NaN, -0f, float.NegativeInfinity, 0f, 1e-40f, -1e-40f, float.PositiveInfinity, -2, 3, float.NaN, -0f, float.MaxValue, float.MinValue];
        var random = new Random(2);
        var keys = xs.Concat(Enumerable.Range(0, 5000).Select(_ => (random.NextSingle() - 0.5f) * 1e4f))
            .Select((x, i) => new SortKey(x, i)).ToArray();
        var expected = PlainSweep.SortedKeys(keys.Select(k => new Float3(k.Key, 0, 0)).ToArray());
        new SortKeySorter().Sort(keys);
        AssertSameBits(expected, keys);
    }
}
