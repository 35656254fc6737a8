namespace Sluice.Engine;

/// <summary>
/// Stands for scheduled work. Later jobs can wait on it, tickets can be combined, and the main thread can
/// complete one to block until the work (and everything it waited on) has finished.
/// The default ticket is already done.
/// </summary>
public readonly struct JobTicket
{
    private readonly Task? task;

    internal JobTicket(Task task) { this.task = task; }

    internal Task Task => task ?? Task.CompletedTask;

    public bool IsDone => task is null || task.IsCompleted;

    /// <summary>Blocks until the work has finished; a failure inside a job is thrown here.</summary>
    public void Complete() => task?.GetAwaiter().GetResult();

    /// <summary>A ticket that is done once every given ticket is done.</summary>
    public static JobTicket Combine(params JobTicket[] tickets)
    {
        var pending = new List<Task>(tickets.Length);
        foreach (var ticket in tickets)
            if (ticket.task is not null) pending.Add(ticket.task);
        return pending.Count switch
        {
            0 => default,
            1 => new JobTicket(pending[0]),
            _ => new JobTicket(Task.WhenAll(pending)),
        };
    }
}
