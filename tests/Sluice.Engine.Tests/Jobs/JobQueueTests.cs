/*
 * Checks that JobQueue loses nothing when many batches append at once, and that a single writer's
 * entries come out in the order they went in.
 */
using Sluice.Engine;

namespace Sluice.Engine.Tests.Jobs;

public class JobQueueTests
{
    private struct AppendIndex : IBatchJob
    {
        public JobQueue<int>.Appender appender;
        public void Execute(int index) => appender.Enqueue(index);
    }

    [Fact]
    public void ManyBatchesAppendWithoutLosingEntries()
    {
        var queue = new JobQueue<int>();
        // 20000 is not a multiple of 97, so a short batch of 18 is left over. Complete must return
        // before the queue is drained.
        JobScheduler.ScheduleBatches(new AppendIndex { appender = queue.GetAppender() }, 20000, 97).Complete();

        var taken = new List<int>();
        while (queue.Count > 0) taken.Add(queue.Dequeue());
        // Sorted because the order between batches is not fixed.
        taken.Sort();
        Assert.Equal(Enumerable.Range(0, 20000), taken);
    }

    [Fact]
    public void OneWriterKeepsItsOrder()
    {
        var queue = new JobQueue<int>();
        var appender = queue.GetAppender();
        foreach (var i in new[] { 3, 1, 2 }) appender.Enqueue(i);
        Assert.Equal(new[] { 3, 1, 2 }, new[] { queue.Dequeue(), queue.Dequeue(), queue.Dequeue() });
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
    }
}
