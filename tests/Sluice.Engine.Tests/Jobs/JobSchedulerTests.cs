using Sluice.Engine;

namespace Sluice.Engine.Tests.Jobs;

public class JobSchedulerTests
{
    private struct CountVisits : IBatchJob
    {
        public int[] visits;
        public void Execute(int index) => Interlocked.Increment(ref visits[index]);
    }

    private struct Sum : ISingleJob
    {
        public int[] source;
        public long[] total;
        public void Execute() => total[0] = source.Sum();
    }

    private struct Fail : ISingleJob
    {
        public void Execute() => throw new InvalidOperationException("boom");
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 1)]
    [InlineData(10, 3)]
    [InlineData(1000, 64)]
    [InlineData(1000, 5000)]
    public void BatchesVisitEveryIndexOnce(int length, int batchSize)
    {
        var visits = new int[length];
        JobScheduler.ScheduleBatches(new CountVisits { visits = visits }, length, batchSize).Complete();
        Assert.All(visits, v => Assert.Equal(1, v));
    }

    [Fact]
    public void DependentJobSeesTheWorkBeforeIt()
    {
        var visits = new int[5000];
        var total = new long[1];
        var first = JobScheduler.ScheduleBatches(new CountVisits { visits = visits }, visits.Length, 100);
        JobScheduler.Schedule(new Sum { source = visits, total = total }, first).Complete();
        Assert.Equal(5000, total[0]);
    }

    [Fact]
    public void CombinedTicketWaitsForAll()
    {
        var a = new int[3000];
        var b = new int[3000];
        var both = JobTicket.Combine(
            JobScheduler.ScheduleBatches(new CountVisits { visits = a }, a.Length, 7),
            JobScheduler.ScheduleBatches(new CountVisits { visits = b }, b.Length, 11));
        both.Complete();
        Assert.True(both.IsDone);
        Assert.Equal(6000, a.Sum() + b.Sum());
    }

    [Fact]
    public void AFailureReachesTheDependentsCompletion()
    {
        var visits = new int[10];
        var after = JobScheduler.ScheduleBatches(new CountVisits { visits = visits }, 10, 2, JobScheduler.Schedule(new Fail()));
        Assert.Throws<InvalidOperationException>(after.Complete);
        Assert.All(visits, v => Assert.Equal(0, v));
    }

    [Fact]
    public void JobIsCopiedWhenScheduled()
    {
        var first = new int[4];
        var job = new CountVisits { visits = first };
        var gate = new ManualResetEventSlim();
        var blocked = JobScheduler.Schedule(new WaitFor { gate = gate });
        var ticket = JobScheduler.ScheduleBatches(job, 4, 4, blocked);
        job.visits = new int[4];
        gate.Set();
        ticket.Complete();
        Assert.All(first, v => Assert.Equal(1, v));
        Assert.All(job.visits, v => Assert.Equal(0, v));
    }

    private struct WaitFor : ISingleJob
    {
        public ManualResetEventSlim gate;
        public void Execute() => gate.Wait();
    }
}
