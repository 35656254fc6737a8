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
        var piece = game.Grid[Cell].CellContent!;
        game.TapCell(Cell);
        game.Tap(game.CellPoint(Cell));
        game.StepSeconds(ContentTemplates.PopDuration + 0.1f);
        var icon = Icon(game);
        Assert.Same(piece, icon.AvailibleContentControllers[0]);

        var panelPoint = game.ScreenCenterOf(icon);
        game.Press(panelPoint);
        game.MoveTo(panelPoint + new Float2(60, 0), frames: 3);
        Assert.False(piece.Visible, "the ghost shows over the panel, at the cell it left");
        game.Release();

        Assert.Null(game.Grid[Cell].CellContent);
        Assert.False(piece.Visible, "the piece stays on the board as a ghost of no cell");
        Assert.Same(piece, icon.AvailibleContentControllers[0]);
    }
}
