namespace Sluice.Engine;

/// <summary>
/// A queue that the parallel batches of one job fill, each batch into a buffer of its own. Read back batch
/// after batch, it holds the same items in the same order as one pass over the batches in turn would have
/// queued, whichever thread ran which batch. The buffers are kept and grown, so a warm queue never allocates.
/// </summary>
public sealed class BatchQueue<T>
{
    private readonly T[][] buffers;
    private readonly int[] counts;

    public BatchQueue(int batchCount)
    {
        buffers = new T[Math.Max(1, batchCount)][];
        counts = new int[buffers.Length];
        Array.Fill(buffers, Array.Empty<T>());
    }

    public int BatchCount => buffers.Length;

    /// <summary>All items of every batch.</summary>
    public int Count
    {
        get
        {
            int total = 0;
            foreach (int count in counts) total += count;
            return total;
        }
    }

    /// <summary>Appends to one batch's buffer; only the thread running that batch may call it.</summary>
    public void Add(int batch, in T item)
    {
        ref var buffer = ref buffers[batch];
        int count = counts[batch];
        if (count == buffer.Length) Array.Resize(ref buffer, Math.Max(64, count * 2));
        buffer[count] = item;
        counts[batch] = count + 1;
    }

    public ReadOnlySpan<T> Batch(int batch) => buffers[batch].AsSpan(0, counts[batch]);

    /// <summary>Empties every batch and keeps the buffers.</summary>
    public void Clear() => Array.Clear(counts);
}
