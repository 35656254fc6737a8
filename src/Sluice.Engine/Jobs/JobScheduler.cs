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
/// so later changes to the caller's copy do not reach work already in flight.
/// </summary>
public static class JobScheduler
{
    public static JobTicket Schedule<T>(T job, JobTicket dependsOn = default) where T : struct, ISingleJob =>
        After(dependsOn, () => job.Execute());

    /// <summary>Runs <paramref name="job"/> for indices 0..length-1, split into batches of <paramref name="batchSize"/>.</summary>
    public static JobTicket ScheduleBatches<T>(T job, int length, int batchSize, JobTicket dependsOn = default) where T : struct, IBatchJob
    {
        if (batchSize < 1) throw new ArgumentOutOfRangeException(nameof(batchSize), "A batch holds at least one index.");
        if (length <= batchSize) return After(dependsOn, () => RunRange(job, 0, length));

        int batchCount = (length + batchSize - 1) / batchSize;
        var batches = new JobTicket[batchCount];
        for (int b = 0; b < batchCount; b++)
        {
            int start = b * batchSize;
            int end = Math.Min(length, start + batchSize);
            batches[b] = After(dependsOn, () => RunRange(job, start, end));
        }
        return JobTicket.Combine(batches);
    }

    private static void RunRange<T>(T job, int start, int end) where T : struct, IBatchJob
    {
        for (int i = start; i < end; i++) job.Execute(i);
    }

    private static JobTicket After(JobTicket dependsOn, Action work) =>
        new(dependsOn.Task.ContinueWith(
            static (previous, state) =>
            {
                previous.GetAwaiter().GetResult(); // a failed dependency fails its dependents too
                ((Action)state!)();
            },
            work, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default));
}
