namespace Sluice.Engine;

/// <summary>
/// Stands for scheduled work. Later jobs can wait on it, tickets can be combined, and the main thread can
/// complete one to block until the work (and everything it waited on) has finished.
/// The default ticket is already done, and so is a ticket whose work has been completed once.
/// </summary>
public readonly struct JobTicket
{
    internal JobTicket(JobNode node, int version)
    {
        Node = node;
        Version = version;
    }

    internal JobNode? Node { get; }
    internal int Version { get; }

    public bool IsDone => Node is null || Node.IsDone(Version);

    /// <summary>Whether the work has not started because a job it waits on has not finished.</summary>
    internal bool IsWaiting => Node is not null && Node.IsWaiting(Version);

    /// <summary>Blocks until the work has finished; a failure inside a job is thrown here.</summary>
    public void Complete() => Node?.Complete(Version);

    /// <summary>A ticket that is done once both tickets are done.</summary>
    public static JobTicket Combine(JobTicket a, JobTicket b)
    {
        if (a.Node is null) return b;
        if (b.Node is null) return a;
        return CombineNode.Combine([a, b]);
    }

    /// <summary>A ticket that is done once every given ticket is done.</summary>
    public static JobTicket Combine(params JobTicket[] tickets) => tickets.Length switch
    {
        0 => default,
        1 => tickets[0],
        _ => CombineNode.Combine(tickets),
    };
}
