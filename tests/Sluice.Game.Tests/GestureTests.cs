/*
 * Drives taps, holds and drags on one small board and checks the piece, its cell and the selection
 * after each. Every test builds the board with Start, which also plays through the menu, so
 * gestures begin in the Pipes mode. A single tap leaves a piece alone, a quick second tap sends it
 * back, and a hold lifts it as a ghost that lands where it last found a free cell. While a piece
 * is lifted, the cell's CellContent and the piece's container disagree, so the tests check both
 * sides.
 */
using Sluice.Content;
using Sluice.Engine;
using Mode = Sluice.Game.RaycasterManager.RaycasterMode;

namespace Sluice.Game.Tests;

/// <summary>The gestures on a placed piece: a vertical straight on (1, 2) of a 3 × 5 board with a rock on (2, 2).</summary>
public class GestureTests
{
    private static readonly Int2 PieceCell = new(1, 2);
    private static readonly Int2 FreeCell = new(2, 3);
    private static readonly Int2 RockCell = new(2, 2);

    /// <summary>
    /// The panel text goes between the brackets of a JSON array, so a piece name needs its own
    /// quotes and the empty default means an empty panel. The caller disposes the harness.
    /// </summary>
    private static GameHarness Start(float frameTime = 1f / 60, string panel = "")
    {
        var level = OneLevel.Fixture(new Int2(3, 5), new Int2(1, 0), new Int2(1, 4),
            obstacles: "[2, 2]", placed: OneLevel.Piece("VerticalStarightPipe", 1, 2), panel: panel);
        var game = new GameHarness(catalogue: OneLevel.Of(level), frameTime: frameTime);
        game.StartLevel();
        return game;
    }

    /// <summary>
    /// Fetch the piece before the gesture: a lift or a push-back empties the cell, and this would
    /// then return null.
    /// </summary>
    private static CellContentController Piece(GameHarness game) => game.Grid[PieceCell].CellContent!;

    /// <summary>Let go over a cell that is taken, a piece carried from the panel lands on the free cell its ghost stood on.</summary>
    [Fact]
    public void APieceDraggedFromThePanelOverAFreeCellAndLetGoOnTheRockLandsOnTheFreeCell()
    {
        using var game = Start(panel: "\"VerticalStarightPipe\"");
        var iconPoint = game.ScreenCenterOf(game.Hand.IconFor(CellContentType.VerticalStarightPipe)!);
        // The calls only queue the gesture; nothing moves until Play steps the frames. The pauses
        // hold the pointer over each cell for a moment, so the ghost stands on the free cell
        // before the rock refuses it.
        game.Hand.Press(iconPoint).MoveTo(game.CellPoint(FreeCell), 0.3f).Pause(0.1f).MoveTo(game.CellPoint(RockCell), 0.3f).Pause(0.1f).Release();
        game.Play();

        Assert.Equal(CellContentType.VerticalStarightPipe, game.Grid[FreeCell].CellContent?.CellData.Type);
        Assert.Null(game.Level.SelectedContent);
    }

    [Fact]
    public void AShortPressClearsTheSelectionAndLeavesThePiece()
    {
        using var game = Start();
        var piece = Piece(game);
        game.Tap(game.CellPoint(PieceCell));
        Assert.Null(game.Level.SelectedContent);
        Assert.Same(piece, game.Grid[PieceCell].CellContent);
        Assert.True(piece.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A tap takes two frames, press and release. At 0.125 s a frame, the second press comes 2 ×
    /// 0.125 = 0.25 s after the first, or 0.375 s with one frame between. Since 0.125 is exact in
    /// binary, the first case tests the limit itself, which still counts as a double tap.
    /// </summary>
    [Theory]
    [InlineData(0, true)]     // the second tap lands exactly 0.25 s after the first
    [InlineData(1, false)]    // 0.375 s: the second tap only opens a new window
    public void ASecondTapWithinAQuarterSecondSendsThePieceBack(int framesBetween, bool sentBack)
    {
        using var game = Start(frameTime: 0.125f);
        var piece = Piece(game);
        var pooled = new List<bool>();
        piece.onPoolInteraction += (_, placed) => pooled.Add(placed);
        game.TapCell(PieceCell);
        game.Step(framesBetween);
        game.TapCell(PieceCell);
        // Holds in both cases: a piece being sent back stays active until its pop animation ends,
        // hence the wait before the real checks.
        Assert.True(piece.SceneObject.ActiveSelf);
        game.StepSeconds(ContentTemplates.PopDuration + 0.1f);

        Assert.Equal(sentBack, !piece.SceneObject.ActiveSelf);
        // A piece sent back raises the event exactly once, with false; otherwise it is not raised
        // at all.
        Assert.Equal(sentBack ? new[] { false } : Array.Empty<bool>(), pooled);
        Assert.Equal(sentBack, game.Grid[PieceCell].CellContent is null);
        Assert.Equal(sentBack, piece.container is null);
    }

    /// <summary>
    /// At the default frame time the taps are two frames apart, well inside the double-tap window,
    /// so the checks before the wait catch the push-back while it is still playing.
    /// </summary>
    [Fact]
    public void TheCellStaysTakenUntilThePushBackHasPlayed()
    {
        using var game = Start();
        var piece = Piece(game);
        game.TapCell(PieceCell);
        game.TapCell(PieceCell);
        Assert.Same(piece, game.Grid[PieceCell].CellContent);
        Assert.True(piece.Visible);
        game.StepSeconds(ContentTemplates.PopDuration + 0.1f);
        Assert.Null(game.Grid[PieceCell].CellContent);
        Assert.False(piece.Visible);
    }

    [Fact]
    public void HoldingHalfASecondLiftsThePieceAsAGhostOnItsFreedCell()
    {
        using var game = Start();
        var piece = Piece(game);
        var cell = game.Grid[PieceCell];
        game.Press(game.CellPoint(PieceCell));
        // The literal times pin the threshold itself: no lift by 0.4 s, a lift a little past half
        // a second. The tests that use holdThreshold would simply follow a change to it.
        game.StepSeconds(0.4f);
        Assert.Null(game.Level.SelectedContent);

        game.StepSeconds(0.12f);
        Assert.Same(piece, game.Level.SelectedContent);
        // The cell is already free, yet the piece's container still names it: that is where a
        // release would put the piece down.
        Assert.Null(cell.CellContent);
        Assert.Same(cell, piece.container);
        Assert.True(cell.highlight!.Enabled);
        Assert.Equal(cell.availableHighlight, cell.highlight.color);
        Assert.All(piece.Renderers, r => Assert.Same(PieceLibrary.Ghost, r.Material));
        Assert.False(piece.collider!.Enabled);
        Assert.True(piece.Visible);
        Assert.Equal(Mode.Cells, game.Modes.Mode);
    }

    [Fact]
    public void ALiftedPieceFollowsFreeCellsShowsTheDeniedTintOverTakenOnesAndLandsOnTheLastFreeCell()
    {
        using var game = Start();
        var piece = Piece(game);
        game.Press(game.CellPoint(PieceCell));
        game.StepSeconds(CellContentController.holdThreshold + 0.05f);

        game.MoveTo(game.CellPoint(FreeCell));
        Assert.Same(game.Grid[FreeCell], piece.container);
        // The ghost takes only the height of its offset; across the board it stands exactly on the
        // cell.
        Assert.Equal(game.Grid[FreeCell].Transform.Position + new Float3(0, piece.CellData.GhostOffset.y, 0), piece.Transform.Position);
        Assert.True(piece.Visible);

        var rock = game.Grid[RockCell];
        game.MoveTo(game.CellPoint(RockCell));
        Assert.True(rock.highlight!.Enabled);
        Assert.Equal(rock.deniedHighlight, rock.highlight.color);
        // Over a taken cell the ghost is hidden, but its container stays the last free cell, as
        // the landing below shows.
        Assert.False(piece.Visible);

        // Three units along x from the rock is off this board of one-unit cells, so the release
        // happens over no cell.
        game.MoveTo(game.ScreenPointOf(rock.Transform.Position + new Float3(3, 0, 0)));
        Assert.False(rock.highlight.Enabled);
        game.Release();

        // Landing has to undo all that the lift changed: the parent and offset, the ghost
        // material, the collider, the selection and the highlights.
        Assert.Same(piece, game.Grid[FreeCell].CellContent);
        Assert.Same(game.Grid[FreeCell].Transform, piece.Transform.Parent);
        Assert.Equal(Float3.Zero, piece.Transform.LocalPosition);
        Assert.Null(game.Grid[PieceCell].CellContent);
        Assert.Null(game.Level.SelectedContent);
        Assert.All(piece.Renderers, r => Assert.NotSame(PieceLibrary.Ghost, r.Material));
        Assert.True(piece.collider!.Enabled);
        Assert.All(game.Grid.cells, c => Assert.False(c.highlight!.Enabled));
    }

    /// <summary>
    /// The container is still the piece's own cell, so the release lands it there by the same rule
    /// as any other drop, and the mode returns from Cells to Pipes.
    /// </summary>
    [Fact]
    public void AHoldThatNeverMovesPutsThePieceBackOnItsOwnCell()
    {
        using var game = Start();
        var piece = Piece(game);
        game.Press(game.CellPoint(PieceCell));
        game.StepSeconds(CellContentController.holdThreshold + 0.05f);
        game.Release();
        Assert.Same(piece, game.Grid[PieceCell].CellContent);
        Assert.Equal(Mode.Pipes, game.Modes.Mode);
    }

    [Fact]
    public void LeavingThePieceBeforeHalfASecondCancelsTheLift()
    {
        using var game = Start();
        var piece = Piece(game);
        game.Press(game.CellPoint(PieceCell));
        // Two frames take about 0.03 s, far short of the threshold. The full second that follows
        // shows that the hold was dropped, not merely delayed.
        game.MoveTo(game.CellPoint(FreeCell), frames: 2);
        game.StepSeconds(1);
        Assert.Null(game.Level.SelectedContent);
        game.Release();
        Assert.Same(piece, game.Grid[PieceCell].CellContent);
        Assert.Null(game.Level.SelectedContent);
    }

    [Fact]
    public void StaticContentsIgnoreTapsAndHolds()
    {
        using var game = Start();
        var rock = game.Grid[RockCell].CellContent!;
        game.TapCell(RockCell);
        game.TapCell(RockCell);
        game.Press(game.CellPoint(RockCell));
        game.StepSeconds(1);
        game.Release();
        // A push-back leaves its cell taken while it plays, so a check straight after the release
        // could miss one.
        game.StepSeconds(1);
        Assert.Same(rock, game.Grid[RockCell].CellContent);
        Assert.True(rock.SceneObject.ActiveSelf);
        Assert.Null(game.Level.SelectedContent);
    }
}
