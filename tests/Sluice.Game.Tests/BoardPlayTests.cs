/*
 * Plays whole levels through the harness's pointer and checks what the pipes report through their
 * fill events. One test completes each catalogue level alone in its own game; the other builds a
 * small column that is already connected and lifts a piece out of its middle. Both subscribe to
 * events only after the level has started, so the lists hold just what the play itself causes.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;
using Mode = Sluice.Game.RaycasterManager.RaycasterMode;

namespace Sluice.Game.Tests;

public class BoardPlayTests
{
    public static TheoryData<string> ShippedLevels() => new(LevelCatalogue.Read(LevelCatalogue.DefaultDirectory).Select(e => e.FileName));

    /// <summary>Lays the checker's way through a shipped level with taps and drags; the drain fills once, at the end.</summary>
    [Trait("Category", "Slow")]
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryShippedLevelIsCompletedWithTapsAndDrags(string fileName)
    {
        var file = OneLevel.Shipped(fileName);
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        game.StartLevel();
        var fills = new List<bool>();
        game.Grid.EndPipe.onFill += fills.Add;
        var modes = new List<Mode>();
        game.Modes.onRaycaterMode += modes.Add;

        // The handlers must be attached before this call, since the end pipe's single fill happens
        // during it.
        BoardHand.LayTheWay(game);

        // Comparing the whole list also rejects a drain that fills, empties and fills again, which
        // the final IsFilled check alone would let through.
        Assert.Equal(new[] { true }, fills);
        Assert.Equal(Mode.Empty, modes.Last());
        Assert.True(game.Grid.EndPipe.IsFilled);
    }

    [Fact]
    public void LiftingAPieceOutOfAFilledChainEmptiesEverythingBehindItFarthestFirst()
    {
        // Straight pipes on rows 1 to 4 join the start at row 0 to the end at row 5.
        var straight = string.Join(", ", Enumerable.Range(1, 4).Select(y => OneLevel.Piece("VerticalStarightPipe", 0, y)));
        var level = OneLevel.Fixture(new Int2(2, 6), new Int2(0, 0), new Int2(0, 5), placed: straight);
        using var game = new GameHarness(catalogue: OneLevel.Of(level));
        game.StartLevel();
        var pipes = Enumerable.Range(1, 4).Select(y => (PipeController)game.Grid[0, y].CellContent!).ToArray();
        var (a, b, c, d) = (pipes[0], pipes[1], pipes[2], pipes[3]);
        var end = game.Grid.EndPipe;
        Assert.All(pipes.Append<PipeController>(end), p => Assert.True(p.IsFilled));
        // Full from the start, the chain wins the level at once: its result card stands over the board.
        game.Window<Window_Result>(Windows.Result).Hide();

        var emptied = new List<PipeController>();
        foreach (var pipe in pipes.Append<PipeController>(end)) pipe.onFill += filled => { if (!filled) emptied.Add(pipe); };
        // Row 2 holds b, and the press outlasts the hold threshold so that it lifts the piece
        // rather than taps it.
        game.Press(game.CellPoint(new Int2(0, 2)));
        game.StepSeconds(CellContentController.holdThreshold + 0.05f);

        // The order runs from row 5 back to row 3; b, the lifted piece, is not among those
        // reported.
        Assert.Equal(new PipeController[] { end, d, c }, emptied);
        Assert.True(a.IsFilled);
        // Both links around b are cut from both sides, while c and d stay joined though empty.
        Assert.Null(a.next);
        Assert.Null(b.prev);
        Assert.Null(b.next);
        Assert.Null(c.prev);
        Assert.Same(d, c.next);
        Assert.Same(b, game.Level.SelectedContent);
    }
}
