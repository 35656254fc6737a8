namespace Sluice.Engine;

/// <summary>A job run once as a whole.</summary>
public interface ISingleJob
{
    void Execute();
}

/// <summary>A job run once per index of a range; batches of the range may run in parallel.</summary>
public interface IBatchJob
{
    void Execute(int index);
}

/// <summary>
/// Runs jobs on the thread pool once their dependency is done. A job value is copied when scheduled,
/// so later changes to the caller's copy do not reach work already in flight. The bookkeeping is pooled:
/// once a ticket has been completed, its node serves later jobs of the same type.
/// </summary>
public static class JobScheduler
{
    public static JobTicket Schedule<T>(T job, JobTicket dependsOn = default) where T : struct, ISingleJob =>
        BatchJobNode<WholeJob<T>>.Schedule(new WholeJob<T>(job), 1, 1, dependsOn);

    /// <summary>Runs <paramref name="job"/> for indices 0..length-1, split into batches of <paramref name="batchSize"/>.</summary>
    public static JobTicket ScheduleBatches<T>(T job, int length, int batchSize, JobTicket dependsOn = default) where T : struct, IBatchJob
    {
        if (batchSize < 1) throw new ArgumentOutOfRangeException(nameof(batchSize), "A batch holds at least one index.");
        return BatchJobNode<T>.Schedule(job, length, batchSize, dependsOn);
    }

    /// <summary>A single job seen as a batch job of one index.</summary>
    private struct WholeJob<T>(T job) : IBatchJob where T : struct, ISingleJob
    {
        private T job = job;

        public void Execute(int index) => job.Execute();
    }
}
