using System.Runtime.ExceptionServices;

namespace Sluice.Engine;

/// <summary>
/// One piece of scheduled work, reused from a pool once its ticket has been completed. It waits for its
/// dependencies by counting them down, and pushes its outcome to the nodes that wait on it. Each reuse
/// bumps the version, so tickets of earlier uses read as done.
/// </summary>
internal abstract class JobNode
{
    private readonly object gate = new();
    private JobNode[] dependents = new JobNode[4];
    private int dependentCount;
    private int pendingDependencies;
    private Exception? failure;
    private bool notifying;
    private bool done;
    private int version;

    protected bool HasFailed => Volatile.Read(ref failure) is not null;

    /// <summary>Holds the node back until <see cref="Release"/>, so dependencies finishing meanwhile cannot start it early.</summary>
    protected void Hold() => pendingDependencies = 1;

    protected void DependOn(JobTicket ticket)
    {
        if (ticket.Node is not { } dependency) return;
        Interlocked.Increment(ref pendingDependencies);
        if (!dependency.TryAddDependent(ticket.Version, this, out var dependencyFailure)) DependencyFinished(dependencyFailure);
    }

    /// <summary>Gives up the hold and hands out the ticket; the node may run and finish from here on.</summary>
    protected JobTicket Release()
    {
        var ticket = new JobTicket(this, version);
        DependencyFinished(null);
        return ticket;
    }

    protected void Fail(Exception error) => Interlocked.CompareExchange(ref failure, error, null);

    /// <summary>Runs the node's own work once every dependency has succeeded.</summary>
    protected abstract void Start();

    /// <summary>Puts the node back into its pool, clearing whatever it referenced.</summary>
    protected abstract void Recycle();

    protected void Finish()
    {
        Exception? outcome;
        int count;
        lock (gate)
        {
            notifying = true; // no dependent can join from here on, so the list below stays as it is
            outcome = failure;
            count = dependentCount;
        }
        for (int i = 0; i < count; i++) dependents[i].DependencyFinished(outcome);
        lock (gate)
        {
            done = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Whether the node is still held back by a dependency that has not finished.</summary>
    internal bool IsWaiting(int ticketVersion)
    {
        lock (gate) return version == ticketVersion && Volatile.Read(ref pendingDependencies) > 0;
    }

    internal bool IsDone(int ticketVersion)
    {
        lock (gate) return version != ticketVersion || done;
    }

    /// <summary>Blocks until done, recycles the node and throws its failure, if any.</summary>
    internal void Complete(int ticketVersion)
    {
        var spin = new SpinWait();
        while (!spin.NextSpinWillYield && !IsDone(ticketVersion)) spin.SpinOnce();

        Exception? outcome;
        lock (gate)
        {
            while (version == ticketVersion && !done) Monitor.Wait(gate);
            if (version != ticketVersion) return; // completed and recycled already
            outcome = failure;
            version++;
            Array.Clear(dependents, 0, dependentCount);
            dependentCount = 0;
            failure = null;
            notifying = false;
            done = false;
        }
        Recycle();
        if (outcome is not null) ExceptionDispatchInfo.Throw(outcome);
    }

    private bool TryAddDependent(int ticketVersion, JobNode dependent, out Exception? outcome)
    {
        lock (gate)
        {
            outcome = version == ticketVersion ? failure : null;
            if (version != ticketVersion || notifying) return false;
            if (dependentCount == dependents.Length) Array.Resize(ref dependents, dependentCount * 2);
            dependents[dependentCount++] = dependent;
            return true;
        }
    }

    private void DependencyFinished(Exception? dependencyFailure)
    {
        if (dependencyFailure is not null) Fail(dependencyFailure); // a failed dependency fails its dependents too
        if (Interlocked.Decrement(ref pendingDependencies) != 0) return;
        if (HasFailed) Finish();
        else Start();
    }
}

/// <summary>Runs a copy of a batch job over its index range, one thread-pool work item per batch.</summary>
internal sealed class BatchJobNode<T> : JobNode, IThreadPoolWorkItem where T : struct, IBatchJob
{
    private static readonly NodePool<BatchJobNode<T>> Pool = new();

    private T job;
    private int length;
    private int batchSize;
    private int batchCount;
    private int nextBatch;
    private int remainingBatches;

    public static JobTicket Schedule(T job, int length, int batchSize, JobTicket dependsOn)
    {
        var node = Pool.Rent();
        node.job = job;
        node.length = length;
        node.batchSize = batchSize;
        node.batchCount = Math.Max(1, (length + batchSize - 1) / batchSize);
        node.nextBatch = 0;
        node.remainingBatches = node.batchCount;
        node.Hold();
        node.DependOn(dependsOn);
        return node.Release();
    }

    protected override void Start()
    {
        int count = batchCount; // the node may finish and be reused before the loop ends
        for (int b = 0; b < count; b++) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        int start = (Interlocked.Increment(ref nextBatch) - 1) * batchSize;
        int end = Math.Min(length, start + batchSize);
        if (!HasFailed)
        {
            var copy = job;
            try
            {
                for (int i = start; i < end; i++) copy.Execute(i);
            }
            catch (Exception error)
            {
                Fail(error);
            }
        }
        if (Interlocked.Decrement(ref remainingBatches) == 0) Finish();
    }

    protected override void Recycle()
    {
        job = default;
        Pool.Return(this);
    }
}

/// <summary>Work of its own it has none: it is done once every ticket it was given is done.</summary>
internal sealed class CombineNode : JobNode
{
    private static readonly NodePool<CombineNode> Pool = new();

    public static JobTicket Combine(ReadOnlySpan<JobTicket> tickets)
    {
        var node = Pool.Rent();
        node.Hold();
        foreach (var ticket in tickets) node.DependOn(ticket);
        return node.Release();
    }

    protected override void Start() => Finish();

    protected override void Recycle() => Pool.Return(this);
}
