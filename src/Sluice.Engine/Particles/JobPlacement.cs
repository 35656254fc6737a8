using System.Diagnostics;

namespace Sluice.Engine;

/// <summary>
/// Picks, for a large system, whether a round of jobs (all the jobs scheduled until they are next completed)
/// runs on the calling thread or on the workers, by what each way costs the calling thread: the jobs run
/// inline, or the scheduling plus the wait for them. A few rounds are timed one way, then as many the other
/// way (a round right after a switch runs on caches the other way left cold, so it is not timed), the cheaper
/// way is kept, and the trial is run again now and then, as the machine's load changes. Whichever way a
/// round runs, its results are the same.
/// </summary>
internal sealed class JobPlacement
{
    /// <summary>Timed rounds each way per trial, after one untimed round each way (the switch, first use, buffers growing).</summary>
    private const int TimedRoundsEachWay = 4;
    private const int RoundsEachWay = TimedRoundsEachWay + 1;
    private const int TrialRounds = 2 * RoundsEachWay;
    private const int RoundsBetweenTrials = 600;

    private long inlineTicks, workerTicks, roundTicks;
    private bool roundHasJobs, inlineWins;
    private int round;

    /// <summary>Whether the current round's jobs run on the calling thread.</summary>
    public bool Inline => round < TrialRounds ? round >= RoundsEachWay : inlineWins;

    /// <summary>Times <paramref name="elapsedSince"/> as part of this round's cost.</summary>
    public void Spent(long elapsedSince)
    {
        roundTicks += Stopwatch.GetTimestamp() - elapsedSince;
        roundHasJobs = true;
    }

    /// <summary>Ends a round once its jobs are completed; a round without jobs does not count.</summary>
    public void EndRound()
    {
        if (!roundHasJobs) return;
        if (round < TrialRounds && round % RoundsEachWay != 0)
        {
            if (Inline) inlineTicks += roundTicks;
            else workerTicks += roundTicks;
        }
        roundTicks = 0;
        roundHasJobs = false;
        round++;
        if (round == TrialRounds) inlineWins = inlineTicks <= workerTicks;
        if (round < TrialRounds + RoundsBetweenTrials) return;
        round = 0;
        inlineTicks = workerTicks = 0;
    }
}
