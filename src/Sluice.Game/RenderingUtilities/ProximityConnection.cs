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
/// After each simulation step it sorts the particles along x, sweeps for close pairs in parallel batches,
/// waits, and draws the lines as one mesh for the frame.
/// </summary>
public sealed class ProximityConnection : Component
{
    private const int CacheBatchSize = 2048;
    private const int ConnectionsBatchSize = 1024;

    public float distance = 1f;
    public Material? lineMaterial;

    private ParticleSystem? m_ParticleSystem;
    private SortKey[]? m_SortKeys;
    private CacheJob m_CacheJob;
    private SortJob m_SortJob;
    private ConnectionsJob m_ConnectionsJob;
    private Mesh? m_Mesh;

    /// <summary>The lines of the last step.</summary>
    public Mesh? LineMesh => m_Mesh;

    protected override void OnEnable()
    {
        m_ParticleSystem = GetComponent<ParticleSystem>();
        if (m_ParticleSystem is null) return;

        m_SortKeys = new SortKey[m_ParticleSystem.Main.MaxParticles];
        m_CacheJob.sortKeys = m_SortKeys;
        m_SortJob.sortKeys = m_SortKeys;
        m_ConnectionsJob.sortKeys = m_SortKeys;
        m_ConnectionsJob.distance = distance;
        m_Mesh ??= new Mesh { Name = "proximity lines" };

        m_ParticleSystem.Simulated += SimulatedHandler;
    }

    protected override void OnDisable()
    {
        if (m_ParticleSystem is null || m_SortKeys is null) return;
        m_ParticleSystem.Simulated -= SimulatedHandler;
        m_SortKeys = null;
    }

    internal void SimulatedHandler()
    {
        var system = m_ParticleSystem!;
        var lines = new JobQueue<Line>();
        m_ConnectionsJob.lineList = lines.GetAppender();
        m_ConnectionsJob.distance = distance;

        var cached = system.ScheduleBatches(m_CacheJob, CacheBatchSize);
        var sorted = system.Schedule(m_SortJob, cached);
        system.ScheduleBatches(m_ConnectionsJob, ConnectionsBatchSize, sorted).Complete();

        ConvertQueueToMesh(lines);
        var matrix = system.Main.SimulationSpace == ParticleSpace.World ? System.Numerics.Matrix4x4.Identity : Transform.WorldMatrix;
        if (lineMaterial is not null) World.Draws.DrawMesh(m_Mesh!, matrix, lineMaterial);
    }

    private void ConvertQueueToMesh(JobQueue<Line> queue)
    {
        int k = queue.Count;
        var vertices = new Float3[2 * k];
        var indices = new int[2 * k];
        for (int i = 0; i < k; i++)
        {
            var line = queue.Dequeue();
            vertices[2 * i] = line.Start;
            vertices[2 * i + 1] = line.End;
            indices[2 * i] = 2 * i;
            indices[2 * i + 1] = 2 * i + 1;
        }
        m_Mesh!.SetGeometry(vertices, indices, MeshTopology.Lines);
    }
}

/// <summary>From each sorted position, joins the later particles closer than <see cref="distance"/>; stops once one lies beyond it along x.</summary>
internal struct ConnectionsJob : IParticleBatchJob
{
    public SortKey[] sortKeys;
    public JobQueue<Line>.Appender lineList;
    public float distance;

    public readonly void Execute(ParticleJobData particles, int i)
    {
        var positions = particles.Positions;
        int n = particles.Count;
        var pa = positions[sortKeys[i].Index];
        float limit = distance * distance;
        for (int j = i + 1; j < n; j++)
        {
            var pb = positions[sortKeys[j].Index];
            if ((pb - pa).SqrLength < limit) lineList.Enqueue(new Line { Start = pa, End = pb });
            else if (pb.x - pa.x > distance) break;
        }
    }
}
