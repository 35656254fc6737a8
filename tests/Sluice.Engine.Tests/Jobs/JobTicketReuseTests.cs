using Sluice.Engine;

namespace Sluice.Engine.Tests.Jobs;

public class JobTicketReuseTests
{
    // A job type of its own, so no other test shares its pool of nodes.
    private struct Gated : ISingleJob
    {
        public ManualResetEventSlim gate;
        public bool fail;
        public void Execute()
        {
            gate.Wait();
            if (fail) throw new InvalidOperationException("gated failure");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACompletedTicketStaysDoneWhileItsNodeServesTheNextJob(bool firstFails)
    {
        var open = new ManualResetEventSlim(true);
        var first = JobScheduler.Schedule(new Gated { gate = open, fail = firstFails });
        if (firstFails) Assert.Throws<InvalidOperationException>(first.Complete);
        else first.Complete();

        var gate = new ManualResetEventSlim();
        var second = JobScheduler.Schedule(new Gated { gate = gate });
        Assert.Same(first.Node, second.Node);
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        first.Complete(); // returns at once and throws nothing: that use is over
        var afterStale = JobScheduler.Schedule(new Gated { gate = open }, first);
        afterStale.Complete(); // does not wait for the blocked job now in the node

        Assert.False(second.IsDone);
        gate.Set();
        second.Complete(); // the earlier failure does not carry over
        Assert.True(second.IsDone);
    }
}
