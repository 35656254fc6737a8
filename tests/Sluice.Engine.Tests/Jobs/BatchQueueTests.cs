/*
 * Checks that BatchQueue keeps a separate, ordered run of entries for each batch and reuses its
 * memory after Clear. Different threads may fill different batches at once, but here each batch
 * has a single writer.
 */
namespace Sluice.Engine.Tests.Jobs;

public class BatchQueueTests
{
    [Fact]
    public void BatchesFilledOnManyThreadsReadBackInBatchOrder()
    {
        var queue = new BatchQueue<int>(16);
        Parallel.For(0, 16, new ParallelOptions { MaxDegreeOfParallelism = 8 }, batch =>
        {
            for (int k = 0; k < 100; k++) queue.Add(batch, batch * 100 + k); // past the first buffer's 64
        });
        var all = new List<int>();
        for (int b = 0; b < queue.BatchCount; b++) all.AddRange(queue.Batch(b).ToArray());
        // Values are batch * 100 + k, so reading the batches in order must give 0 to 1599 without
        // sorting.
        Assert.Equal(Enumerable.Range(0, 1600), all);
        Assert.Equal(1600, queue.Count);
    }

    [Fact]
    public void AClearedQueueKeepsItsBuffers()
    {
        var queue = new BatchQueue<long>(2);
        for (int k = 0; k < 500; k++) queue.Add(k % 2, k);
        queue.Clear();
        Assert.Equal(0, queue.Count);

        // Counted for this thread alone, so work on other threads cannot disturb the comparison.
        // The refill puts 250 entries in each batch, as before.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 500; k++) queue.Add(k % 2, -k);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(-498, queue.Batch(0)[^1]);
    }
}
