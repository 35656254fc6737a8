/*
 * Runs jobs through the scheduler and checks that every index is visited once and that
 * dependencies, combined tickets, failures and struct copies behave. The jobs are structs whose
 * fields refer to arrays, lists or gates, so results come back through those shared objects
 * although the struct itself is copied. Tests call Complete before they read a result. Where a job
 * has to be held back, a WaitFor job on a closed gate is put in front of it and the gate is opened
 * later.
 */
using Sluice.Engine;

namespace Sluice.Engine.Tests.Jobs;

public class JobSchedulerTests
{
    /// <summary>
    /// The interlocked count keeps visits from two threads from overwriting each other, so an index
    /// run twice shows as 2.
    /// </summary>
    private struct CountVisits : IBatchJob
    {
        public int[] visits;
        public void Execute(int index) => Interlocked.Increment(ref visits[index]);
    }

    private struct Sum : ISingleJob
    {
        /// <summary>
        /// A one-element array carries the result out; a plain long would be set only in the
        /// scheduler's copy of the struct.
        /// </summary>
        public int[] source;
        public long[] total;
        public void Execute() => total[0] = source.Sum();
    }

    private struct Fail : ISingleJob
    {
        public void Execute() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The cases cover no work at all, a short last batch (10 by 3 leaves 1) and a batch larger
    /// than the whole length. With length 0 there is nothing to compare, so that case only shows
    /// that Complete returns.
    /// </summary>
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
        // The work before it cannot finish until the gate opens, so a dependent that were not held back by it
        // would have started by the time it is scheduled: no timing decides this.
        var gate = new ManualResetEventSlim();
        var visits = new int[5000];
        var total = new long[1];
        var blocked = JobScheduler.Schedule(new WaitFor { gate = gate });
        var first = JobScheduler.ScheduleBatches(new CountVisits { visits = visits }, visits.Length, 100, blocked);
        var sum = JobScheduler.Schedule(new Sum { source = visits, total = total }, first);

        Assert.True(sum.IsWaiting, "the sum started before the work it depends on");
        Assert.True(first.IsWaiting, "the batches started before the job they depend on");
        gate.Set();
        // Completing the last ticket is enough, as it waits for the chain before it. A sum taken
        // too early would come out below 5000.
        sum.Complete();
        Assert.Equal(5000, total[0]);
    }

    [Fact]
    public void CombinedTicketWaitsForAll()
    {
        var a = new int[3000];
        var b = new int[3000];
        // Neither 7 nor 11 divides 3000, so both sides end with a short batch.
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
        // The failed job is the dependency, so the batches never run, and their ticket throws the
        // exception in its place.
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
        // Changes only the local struct. The gate is still shut, so the job cannot have run yet
        // and must go by the copy taken when it was scheduled.
        job.visits = new int[4];
        gate.Set();
        ticket.Complete();
        Assert.All(first, v => Assert.Equal(1, v));
        Assert.All(job.visits, v => Assert.Equal(0, v));
    }

    private struct Record : ISingleJob
    {
        public List<int> order;
        public int id;
        public void Execute() => order.Add(id); // unsynchronised on purpose: dependencies keep the writers apart
    }

    [Theory]
    [InlineData(2)]
    [InlineData(50)]
    public void ChainedJobsRunInOrder(int length)
    {
        var order = new List<int>();
        // A default ticket means no dependency, so the first job of the chain is free to start.
        var last = default(JobTicket);
        for (int id = 0; id < length; id++) last = JobScheduler.Schedule(new Record { order = order, id = id }, last);
        last.Complete();
        Assert.Equal(Enumerable.Range(0, length), order);
    }

    [Fact]
    public void JobAfterACombinedPairRunsAfterBoth()
    {
        var visits = new int[1000];
        var total = new long[1];
        // Both jobs count in the same array and may overlap. Each index ends at 2, so the sum is
        // 2000 only if it waited for both.
        var left = JobScheduler.ScheduleBatches(new CountVisits { visits = visits }, visits.Length, 10);
        var right = JobScheduler.ScheduleBatches(new CountVisits { visits = visits }, visits.Length, 1000);
        JobScheduler.Schedule(new Sum { source = visits, total = total }, JobTicket.Combine(left, right)).Complete();
        Assert.Equal(2000, total[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailureCrossesCombinesAndChains(bool failLeft)
    {
        var order = new List<int>();
        var fine = JobScheduler.Schedule(new Record { order = order, id = 1 });
        var failing = JobScheduler.Schedule(new Fail());
        var both = failLeft ? JobTicket.Combine(failing, fine) : JobTicket.Combine(fine, failing);
        // Job 3 depends on the failed pair and job 2 on job 3. Neither may run, which leaves only
        // id 1 in the list.
        var after = JobScheduler.Schedule(new Record { order = order, id = 2 }, JobScheduler.Schedule(new Record { order = order, id = 3 }, both));

        var thrown = Assert.Throws<InvalidOperationException>(after.Complete);
        Assert.Equal("boom", thrown.Message);
        // The failing ticket still throws by itself after a dependent has already reported the
        // same failure.
        Assert.Throws<InvalidOperationException>(failing.Complete);
        fine.Complete();
        Assert.Equal([1], order);
    }

    private struct AddAll : IBatchJob
    {
        public long[] total;
        public void Execute(int index) => Interlocked.Add(ref total[0], index);
    }

    /// <summary>
    /// Counts a wrong total instead of throwing, since a failure would skip the rest of the chain
    /// and hide later results.
    /// </summary>
    private struct CheckAndCount : ISingleJob
    {
        public long[] total;
        public long expected;
        public int[] mismatches;
        public void Execute()
        {
            if (Volatile.Read(ref total[0]) != expected) Interlocked.Increment(ref mismatches[0]);
        }
    }

    [Fact]
    public void ManyThreadsSchedulingChainsAtOnceGetEveryResult()
    {
        // Each round adds 0 + 1 + ... + 99 = 4950 to its thread's total.
        const int threads = 8, rounds = 300, length = 100;
        var mismatches = new int[1];
        var totals = new long[threads][];
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            var total = totals[t] = new long[1];
            var last = default(JobTicket);
            for (int round = 1; round <= rounds; round++)
            {
                var added = JobScheduler.ScheduleBatches(new AddAll { total = total }, length, 7, last);
                // Runs after this round's additions and before the next round's, so the total must
                // be exact: 4950 after round 1, 9900 after round 2.
                var checkedRound = JobScheduler.Schedule(new CheckAndCount { total = total, expected = round * 4950L, mismatches = mismatches }, added);
                if (round % 10 == 0) { checkedRound.Complete(); last = default; }
                else last = JobTicket.Combine(added, checkedRound);
            }
            // 300 is a multiple of 10, so the last round has reset the ticket, and completing a
            // default ticket returns without waiting.
            last.Complete();
        });
        Assert.Equal(0, mismatches[0]);
        Assert.All(totals, total => Assert.Equal(rounds * 4950L, total[0]));
    }

    /// <summary>
    /// Occupies the thread that runs it until the gate is set, so a test must open the gate before
    /// it completes anything behind it.
    /// </summary>
    private struct WaitFor : ISingleJob
    {
        public ManualResetEventSlim gate;
        public void Execute() => gate.Wait();
    }
}
