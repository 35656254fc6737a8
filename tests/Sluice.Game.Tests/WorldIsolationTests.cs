/*
 * Checks that the static members of the game, such as GameManager.Instance and its events, belong
 * to the world that is current and not to the process. Building or stepping a game makes its world
 * the current one, so the tests switch between games by stepping them. The last test asks the
 * garbage collector whether a static still holds on to a finished game.
 */
using System.Runtime.CompilerServices;
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>Two games in one process, one after the other on a thread: neither sees the other's state.</summary>
public class WorldIsolationTests
{
    [Fact]
    public void TwoGamesShareNoInstanceRecordEventOrLogLine()
    {
        using var first = new GameHarness(savedLevel: 3);
        first.Step();
        var firstManager = GameManager.Instance;
        var firstFinished = new List<int>();
        // The listener is added while the first game is current, so the second game's win must not
        // reach it.
        GameManager.LevelFinished += (_, _, level) => firstFinished.Add(level);

        using var second = new GameHarness(savedLevel: 7);
        second.Step();
        Assert.NotSame(firstManager, GameManager.Instance);
        Assert.Equal(7, PlayerStatistics.Level);
        GameManager.Instance!.GoToResult(true, 1);
        Assert.Equal(8, PlayerStatistics.Level);
        Assert.Empty(firstFinished);

        // Stepping the first game makes it current again, and the statics answer for it: level 3,
        // though the other game has moved from 7 to 8.
        first.Step();
        Assert.Same(firstManager, GameManager.Instance);
        Assert.Equal(3, PlayerStatistics.Level);
        Assert.DoesNotContain("Lvl up to 8", first.LogLines);
        Assert.Contains("Lvl up to 8", second.LogLines);
    }

    [Fact]
    public void AGameThatEndedLeavesNoInstanceOrListenerForTheNext()
    {
        var heard = new List<int>();
        using (var ended = new GameHarness(savedLevel: 2))
        {
            ended.Step();
            GameManager.LevelStarted += heard.Add;
        }
        Assert.Null(World.Current);
        Assert.Null(GameManager.Instance);
        Assert.Null(LevelController.Instance);

        using var next = new GameHarness(savedLevel: 5);
        next.StartLevel();
        Assert.Empty(heard);
        Assert.Equal(5, PlayerStatistics.Level);
        Assert.Contains("Lvl started 5", next.LogLines);
    }

    [Fact]
    public void NothingInTheProcessKeepsAnEndedGameAlive()
    {
        var ended = PlayAndEnd();
        // Several rounds are allowed because an object with a finalizer is freed only by a
        // collection after the finalizer has run.
        for (int i = 0; i < 3 && ended.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(ended.IsAlive, "the ended world is still referenced from a static");
    }

    /// <summary>
    /// Without inlining, the game's local variables stay out of the caller's frame, where they
    /// could keep the world alive during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndEnd()
    {
        using var game = new GameHarness(savedLevel: 1);
        game.StartLevel();
        // A listener that holds on to its game, as every component's handler does.
        GameManager.LevelFinished += (_, _, _) => game.Step();
        // The weak reference is made before the using disposes the game on the way out, and it
        // does not keep the world alive.
        return new WeakReference(game.World);
    }
}
