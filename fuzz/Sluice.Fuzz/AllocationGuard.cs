namespace Sluice.Fuzz;

/// <summary>Makes a runaway allocation a finding: no reader needs more than a few megabytes for one file.</summary>
public static class AllocationGuard
{
    public const long MaxBytes = 64L * 1024 * 1024;

    public static void Run(Action read)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        read();
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        if (spent > MaxBytes) throw new InsufficientMemoryException($"one input allocated {spent / (1024 * 1024)} MB");
    }
}
