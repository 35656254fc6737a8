using Sluice.Content;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>
/// Finishes the running level with the pointer, as a player following the hint would: asks the hint for the
/// next step on the board as it stands and makes its gestures (by turns tapping panel pieces onto their cells
/// and dragging them there), until the liquid reaches the drain.
/// </summary>
public static class BoardHand
{
    /// <summary>Steps a board of pieces may take: each piece placed or moved once, each scroll of a tall board, and some to spare.</summary>
    private const int MaxSteps = 200;

    public static void LayTheWay(GameHarness game)
    {
        int placements = 0;
        for (int steps = 0; LiveBoard.NextHint(game.Level) is { } step; steps++)
        {
            Assert.True(steps < MaxSteps, $"still following hints after {steps} steps, the last {step}");
            HintGestures.Queue(game.Hand, step, drag: step.Kind == HintKind.Place && placements++ % 2 == 1);
            game.Play();
        }
        Assert.True(Flow.Complete(LiveBoard.Read(game.Level).Board), "the hints ran out before the liquid reached the drain");
    }

    /// <summary>Lays the way and plays on until the result window shows.</summary>
    public static Window_Result WinToResult(GameHarness game)
    {
        LayTheWay(game);
        var result = game.Window<Window_Result>(Windows.Result);
        for (int frame = 0; frame < 60 * 30 && !result._WindowHolder!.ActiveSelf; frame++) game.Step();
        Assert.True(result._WindowHolder!.ActiveSelf, "the result never showed");
        return result;
    }
}
