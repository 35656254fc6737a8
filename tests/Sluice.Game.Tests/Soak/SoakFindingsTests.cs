/*
 * Two pointer sequences are replayed on a board of 3 by 6 cells to check when a piece's own object
 * may be seen. Each test drives the panel and the board through the harness, then compares the
 * piece's visibility with what the grid holds. Start lays the authored piece for the first test,
 * while the second builds its own board because it needs two kinds in the panel.
 */
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>Faults that the monkey soak found, each on the smallest board that shows it.</summary>
public class SoakFindingsTests
{
    private static readonly Int2 Cell = new(0, 2);

    private static GameHarness Start()
    {
        var board = OneLevel.Fixture(new Int2(3, 6), new Int2(1, 0), new Int2(1, 5), placed: OneLevel.Piece("VerticalStarightPipe", Cell.x, Cell.y));
        var game = new GameHarness(catalogue: OneLevel.Of(board), savedLevel: 1);
        game.StartLevel();
        return game;
    }

    private static PipeIconController Icon(GameHarness game) =>
        game.World.Roots.SelectMany(r => r.GetComponentsInChildren<PipeIconController>()).Single();

    [Fact]
    public void APiecePlacedByTheAuthorSentBackAndThenDraggedFromItsIconToNoCellStaysHidden()
    {
        using var game = Start();
        // Fetched before the taps empty the cell, since the later checks compare this very
        // instance with the one the icon holds.
        var piece = game.Grid[Cell].CellContent!;
        game.TapCell(Cell);
        game.Tap(game.CellPoint(Cell));
        game.StepSeconds(ContentTemplates.PopDuration + 0.1f);
        var icon = Icon(game);
        Assert.Same(piece, icon.AvailibleContentControllers[0]);

        var panelPoint = game.ScreenCenterOf(icon);
        game.Press(panelPoint);
        // The pointer is still down after this move, so the next check sees the drag under way and
        // the checks after Release see its end.
        game.MoveTo(panelPoint + new Float2(60, 0), frames: 3);
        Assert.False(piece.Visible, "the ghost shows over the panel, at the cell it left");
        game.Release();

        Assert.Null(game.Grid[Cell].CellContent);
        Assert.False(piece.Visible, "the piece stays on the board as a ghost of no cell");
        Assert.Same(piece, icon.AvailibleContentControllers[0]);
    }

    [Fact]
    public void TheGhostOfAPieceThatIsNoLongerSelectedLeavesTheCellUnderThePointer()
    {
        var board = OneLevel.Fixture(new Int2(3, 6), new Int2(1, 0), new Int2(1, 5), panel: "\"Corner1Pipe\", \"VerticalStarightPipe\"");
        using var game = new GameHarness(catalogue: OneLevel.Of(board), savedLevel: 1, debug: true);
        game.StartLevel();
        game.TakeFromPanel(CellContentType.Corner1Pipe);
        // Kept in a local because the second take replaces the selection, and the checks are about
        // the piece that lost it.
        var corner = game.Level.SelectedContent!;
        game.BringIntoView(Cell);
        game.MoveTo(game.CellPoint(Cell));
        Assert.True(corner.Visible);

        game.TakeFromPanel(CellContentType.VerticalStarightPipe);
        Assert.False(corner.Visible, "the corner's ghost stays on the cell after the selection moved on");
        game.Tap(game.CellPoint(Cell));

        Assert.Equal(CellContentType.VerticalStarightPipe, game.Grid[Cell].CellContent?.CellData.Type);
        Assert.False(corner.Visible, "the corner's ghost is drawn over the piece laid on its cell");
    }
}
