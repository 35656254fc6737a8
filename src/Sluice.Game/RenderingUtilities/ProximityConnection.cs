using Sluice.Engine;

namespace Sluice.Game;

/// <summary>A segment between two close particles, in the particle system's simulation space.</summary>
public struct Line
{
    public Float3 Start;
    public Float3 End;
}

/// <summary>
/// Joins every two particles closer than <see cref="distance"/> with a line, so nearby droplets look joined.
/// After each simulation step (and after the jobs that move the particles, such as self-collision) it sorts
/// the particles along x, files them into the system's neighbour grid, scans for close pairs in parallel
/// batches and writes the lines into one mesh, all as jobs; the mesh is asked to be drawn for the frame at
/// once, and the host completes the jobs before it draws. The line buffers and the mesh's arrays are kept and
/// grown, never made anew per step.
/// </summary>
public sealed class ProximityConnection : Component
{
    private const int CacheBatchSize = 2048;

    public float distance = 1f;
    public Material? lineMaterial;

    private ParticleSystem? m_ParticleSystem;
    private SortKey[]? m_SortKeys;
    private int m_BatchSize;
    private CacheJob m_CacheJob;
    private SortJob m_SortJob;
    private ConnectionsJob m_ConnectionsJob;
    private LineMeshJob m_MeshJob;
    private readonly Mesh m_Mesh = new() { Name = "proximity lines" };
    // The mesh's arrays, kept and grown from step to step.
    private Float3[] m_Vertices = Array.Empty<Float3>();
    private int[] m_Indices = Array.Empty<int>();

    /// <summary>The lines of the last step, once its jobs are done.</summary>
    public Mesh LineMesh
    {
        get
        {
            m_ParticleSystem?.CompleteJobs();
            return m_Mesh;
        }
    }

    protected override void OnEnable()
    {
        m_ParticleSystem = GetComponent<ParticleSystem>();
        if (m_ParticleSystem is null) return;

        int max = m_ParticleSystem.Main.MaxParticles;
        m_SortKeys = new SortKey[max];
        m_BatchSize = SortedParticles.BatchSizeFor(max);
        var lines = new BatchQueue<Line>(SortedParticles.BatchCountFor(max));
        var sorted = new SortedParticles(max, withRadii: false);
        var grid = m_ParticleSystem.Shared<NeighbourGrid>();
        m_CacheJob.sortKeys = m_SortKeys;
        m_SortJob.sortKeys = m_SortKeys;
        m_SortJob.sorter = new SortKeySorter();
        m_SortJob.sorted = sorted;
        m_SortJob.grid = grid;
        m_SortJob.gridWithPositions = true;
        m_ConnectionsJob.sortKeys = m_SortKeys;
        m_ConnectionsJob.sorted = sorted;
        m_ConnectionsJob.grid = grid;
        m_ConnectionsJob.lineList = lines;
        m_ConnectionsJob.batchSize = m_BatchSize;
        m_ConnectionsJob.distance = distance;
        m_MeshJob.lines = lines;
        m_MeshJob.owner = this;

        m_ParticleSystem.JobsScheduled += SimulatedHandler;
    }

    protected override void OnDisable()
    {
        if (m_ParticleSystem is null || m_SortKeys is null) return;
        m_ParticleSystem.JobsScheduled -= SimulatedHandler;
        m_ParticleSystem.CompleteJobs(); // the chain still writes the mesh
        m_SortKeys = null;
    }

    /// <summary>
    /// Runs once the step's other jobs are scheduled and chains after them, so the lines see the particles
    /// where they end the step; nothing here waits, so the chain runs beside the rest of the frame.
    /// </summary>
    internal void SimulatedHandler()
    {
        var system = m_ParticleSystem!;
        m_ConnectionsJob.distance = distance;
        m_SortJob.window = distance;

        var cached = system.ScheduleBatches(m_CacheJob, CacheBatchSize, system.AllScheduledJobs());
        var sorted = system.Schedule(m_SortJob, cached);
        var connected = system.ScheduleBatches(m_ConnectionsJob, m_BatchSize, sorted);
        system.Schedule(m_MeshJob, connected);

        var matrix = system.Main.SimulationSpace == ParticleSpace.World ? System.Numerics.Matrix4x4.Identity : Transform.WorldMatrix;
        if (lineMaterial is not null) World.Draws.DrawMesh(m_Mesh, matrix, lineMaterial, filledBy: system);
    }

    /// <summary>Empties the queue, batch after batch, into <see cref="m_Mesh"/>: every two vertices one segment.</summary>
    internal void ConvertQueueToMesh(BatchQueue<Line> queue)
    {
        int k = queue.Count;
        if (m_Vertices.Length < 2 * k)
        {
            int grown = Math.Max(2 * k, 2 * m_Vertices.Length);
            m_Vertices = new Float3[grown];
            int filled = m_Indices.Length;
            Array.Resize(ref m_Indices, grown);
            for (int i = filled; i < grown; i++) m_Indices[i] = i; // every two indices are one segment, in order
        }
        int v = 0;
        for (int batch = 0; batch < queue.BatchCount; batch++)
        {
            foreach (ref readonly var line in queue.Batch(batch))
            {
                m_Vertices[v++] = line.Start;
                m_Vertices[v++] = line.End;
            }
        }
        queue.Clear();
        m_Mesh.SetGeometry(m_Vertices, 2 * k, m_Indices, 2 * k, MeshPrimitive.Lines);
    }
}

/// <summary>Turns the step's lines into the mesh, after the scan.</summary>
internal struct LineMeshJob : IParticleJob
{
    public BatchQueue<Line> lines;
    public ProximityConnection owner;

    public readonly void Execute(ParticleJobData particles) => owner.ConvertQueueToMesh(lines);
}

/// <summary>
/// From each sorted position, joins the later particles closer than <see cref="distance"/>; stops once one lies
/// beyond it along x. Where the window along x is crowded and the neighbour grid is built, only the partners
/// in the particle's row list are tested, in sorted order, eight at a time where the grid keeps the lists'
/// positions; otherwise partners are tested eight at a time along x. Each batch keeps its lines in its own
/// buffer.
/// </summary>
internal struct ConnectionsJob : IParticleBatchJob
{
    public SortKey[] sortKeys;
    public SortedParticles sorted;
    public NeighbourGrid? grid;
    public BatchQueue<Line> lineList;
    public int batchSize;
    public float distance;

    public readonly void Execute(ParticleJobData particles, int i)
    {
        int n = particles.Count;
        int batch = i / batchSize;
        var pa = sorted.Position(i);
        float limit = distance * distance;
        if (grid is { Built: true } && grid.WorthIt(i, n))
        {
            // a particle off the finite grid is close to nothing
            if (!float.IsFinite(pa.x) || !float.IsFinite(pa.y) || !float.IsFinite(pa.z)) return;
            var near = grid.After(i);
            if (near.Covers(pa))
            {
                // eight at a time while a whole block lies inside the distance along x; the rest one by one
                while (sorted.Vectorized && near.BlockWithin(pa.x, distance))
                {
                    uint close = near.NextCloseLanes(pa, limit, distance, out bool stopped, out int block);
                    for (; close != 0; close &= close - 1)
                        lineList.Add(batch, new Line { Start = pa, End = sorted.Position(near.At(block + System.Numerics.BitOperations.TrailingZeroCount(close))) });
                    if (stopped) return;
                }
                while (near.Next(out int next))
                {
                    // every partner from here on lies beyond the distance along x, so none is close
                    if (sorted.X[next] - pa.x > distance) return;
                    var pb = sorted.Position(next);
                    if ((pb - pa).SqrLength < limit) lineList.Add(batch, new Line { Start = pa, End = pb });
                }
                return;
            }
        }
        int j = i + 1;
        if (sorted.Vectorized)
        {
            for (; j < n; j += SortedParticles.Lanes)
            {
                uint close = sorted.NextCloseLanes(ref j, n, pa, limit, distance, out bool stopped);
                for (; close != 0; close &= close - 1)
                    lineList.Add(batch, new Line { Start = pa, End = sorted.Position(j + System.Numerics.BitOperations.TrailingZeroCount(close)) });
                if (stopped) return;
            }
            return;
        }
        for (; j < n; j++)
        {
            var pb = sorted.Position(j);
            if ((pb - pa).SqrLength < limit) lineList.Add(batch, new Line { Start = pa, End = pb });
            else if (pb.x - pa.x > distance) break;
        }
    }
}
