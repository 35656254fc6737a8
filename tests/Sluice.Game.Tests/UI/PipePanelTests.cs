/*
 * Plays small boards whose panel is written as a list of quoted piece names, and watches how the
 * icons hand out their pieces. Start builds the game, Panel and Icon find the controls, and
 * Counter reads what an icon shows. Each icon holds the pieces of one kind: CellContentControllers
 * keeps the full set, while AvailibleContentControllers lists those not on the board. The tests
 * follow a piece from its icon through Level.SelectedContent to a grid cell and back, by taps,
 * drags and number keys.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>The panel's icons, their counters and the two ways of taking a piece from them, on a 3 × 6 board.</summary>
public class PipePanelTests
{
    /// <summary>
    /// These are quoted so that they can be joined with commas into the panel's list. Their
    /// spelling has to match the names of CellContentType.
    /// </summary>
    private const string V = "\"VerticalStarightPipe\"", H = "\"HorizontalStarightPipe\"", C = "\"Corner0Pipe\"";
    private static readonly Int2 CellA = new(0, 2), CellB = new(2, 2), CellC = new(0, 3);

    private static LevelFile Board(string panel) => OneLevel.Fixture(new Int2(3, 6), new Int2(1, 0), new Int2(1, 5), panel: panel);

    /// <summary>
    /// Passing false for startLevel leaves the game before the level starts, for tests that change
    /// the panel or look at it earlier. The caller disposes the game.
    /// </summary>
    private static GameHarness Start(string panel, bool startLevel = true)
    {
        var game = new GameHarness(catalogue: OneLevel.Of(Board(panel)), savedLevel: 1);
        if (startLevel) game.StartLevel();
        return game;
    }

    private static PipePanelController Panel(GameHarness game) =>
        game.Window<Window_Gameplay>(Windows.Gameplay).SceneObject.GetComponentInChildren<PipePanelController>(includeInactive: true)!;

    /// <summary>
    /// An icon is recognised by the kind of its first piece. Single throws when the kind has no
    /// icon or more than one, so each lookup also checks that equal pieces share an icon.
    /// </summary>
    private static PipeIconController Icon(GameHarness game, CellContentType kind) =>
        Panel(game).PipeIconControllers.Single(i => i.CellContentControllers[0].CellData.Type == kind);

    /// <summary>
    /// A hidden counter reads as null, which keeps "no number shown" apart from any text.
    /// </summary>
    private static string? Counter(PipeIconController icon) => icon.counterObject!.ActiveSelf ? icon.counter!.text : null;

    [Fact]
    public void IconsFollowTheRegistryOrderTakeTheBackgroundsInTurnAndCountTheirPieces()
    {
        using var game = Start($"{V}, {C}, {V}, {H}");
        var panel = Panel(game);
        var icons = panel.PipeIconControllers;

        // The panel lists vertical, corner, vertical, horizontal; the two verticals merge into one
        // icon, so four pieces give three icons.
        Assert.Equal(new[] { CellContentType.VerticalStarightPipe, CellContentType.Corner0Pipe, CellContentType.HorizontalStarightPipe },
            icons.Select(i => i.CellContentControllers[0].CellData.Type));
        // The third icon starts again at the first background.
        Assert.Equal(new[] { panel.backgrounds[0], panel.backgrounds[1], panel.backgrounds[0] }, icons.Select(i => i.background!.sprite));
        // Only the icon with two pieces shows a number; a single piece goes without one.
        Assert.Equal(new[] { "2", null, null }, icons.Select(Counter));
        Assert.All(icons, i => Assert.Same(i.CellContentControllers[0].CellData.InterfaceIcon, i.icon!.sprite));
        Assert.All(icons, i => Assert.Same(panel.Transform, i.Transform.Parent));
    }

    [Fact]
    public void WithoutAuthoredBackgroundsTheIconsKeepTheirOwn()
    {
        // The backgrounds are emptied before the level starts, because the icons are made from
        // them at that point.
        using var game = Start($"{V}, {C}", startLevel: false);
        Panel(game).backgrounds = Array.Empty<Sprite>();
        game.StartLevel();
        Assert.Equal(2, Panel(game).PipeIconControllers.Count());
        Assert.All(Panel(game).PipeIconControllers, i => Assert.Same(i.CellContentControllers[0].CellData.InterfaceIcon, i.icon!.sprite));
    }

    [Fact]
    public void TheCounterFollowsTheAvailablePiecesAndAnEmptiedIconHidesInItsSlotUntilAPieceComesBack()
    {
        using var game = Start($"{V}, {V}, {V}, {H}");
        var icon = Icon(game, CellContentType.VerticalStarightPipe);
        Assert.Equal("3", Counter(icon));

        var seen = new List<(string?, bool, bool)>();
        foreach (var cell in new[] { CellA, CellB, CellC })
        {
            game.TapOn(icon);
            game.TapCell(cell);
            seen.Add((Counter(icon), icon.Active, icon.layout!.ignoreLayout));
        }
        // Three pieces are laid in turn: after the first the counter says 2, after the second one
        // piece is left and the counter hides, and after the third the icon is inactive.
        // ignoreLayout stays false throughout, so the emptied icon still holds its slot.
        Assert.Equal(new[] { ("2", true, false), ((string?)null, true, false), (null, false, false) }, seen);
        Assert.Equal(0f, icon.group!.alpha);
        Assert.False(icon.group.blocksRaycasts);

        // Two taps on a laid piece send it back to the panel. The wait is a little longer than the
        // pop, so that the cell is empty when it is read.
        game.TapCell(CellB);
        game.Tap(game.CellPoint(CellB));
        game.StepSeconds(ContentTemplates.PopDuration + 0.1f);
        Assert.Null(game.Grid[CellB].CellContent);
        Assert.True(icon.Active);
        Assert.Equal(1f, icon.group.alpha);
        Assert.False(icon.layout!.ignoreLayout);
        Assert.Null(Counter(icon));
    }

    [Fact]
    public void ASecondTapClearsTheSelectionAndAnotherIconTakesIt()
    {
        using var game = Start($"{V}, {H}");
        var vertical = Icon(game, CellContentType.VerticalStarightPipe);
        var horizontal = Icon(game, CellContentType.HorizontalStarightPipe);

        game.TapOn(vertical);
        Assert.Same(vertical.CellContentControllers[0], game.Level.SelectedContent);
        Assert.Equal(vertical.selectedColor, vertical.background!.color);
        Assert.Equal(vertical.selectedScale, vertical.background.Transform.LocalScale);

        // Choosing another icon needs no tap on the first one: the selection moves over and the
        // first icon returns to its regular look.
        game.TapOn(horizontal);
        Assert.Same(horizontal.CellContentControllers[0], game.Level.SelectedContent);
        Assert.Equal(vertical.regularColor, vertical.background.color);
        Assert.Equal(vertical.regularScale, vertical.background.Transform.LocalScale);
        Assert.Equal(horizontal.selectedColor, horizontal.background!.color);

        game.TapOn(horizontal);
        Assert.Null(game.Level.SelectedContent);
        Assert.Equal(horizontal.regularColor, horizontal.background.color);
    }

    /// <summary>
    /// Where the drag is let go: on the board, over the panel after the ghost has stood on a cell,
    /// or over the panel without reaching a cell.
    /// </summary>
    public enum DragEnd { OnFreeCell, OverThePanelAfterACell, OverThePanelWithoutACell }

    [Theory]
    [InlineData(DragEnd.OnFreeCell)]
    [InlineData(DragEnd.OverThePanelAfterACell)]
    [InlineData(DragEnd.OverThePanelWithoutACell)]
    public void ADragFromTheIconLandsOnTheFreeCellItsGhostStandsOnAndGoesBackWhenLetGoOffTheBoard(DragEnd end)
    {
        using var game = Start($"{V}, {V}");
        var icon = Icon(game, CellContentType.VerticalStarightPipe);
        var piece = icon.AvailibleContentControllers[0];
        game.BringIntoView(CellA);
        var panelPoint = game.ScreenCenterOf(icon);

        game.Press(panelPoint);
        // Moving 40 up starts the drag but stays off the board, so the piece is selected and
        // active while its ghost is not yet visible.
        game.MoveTo(panelPoint + new Float2(0, 40), frames: 3);
        Assert.Same(piece, game.Level.SelectedContent);
        Assert.True(piece.SceneObject.ActiveSelf);
        Assert.False(piece.Visible);
        if (end != DragEnd.OverThePanelWithoutACell)
        {
            game.MoveTo(game.CellPoint(CellA), frames: 8);
            Assert.True(piece.Visible);
        }
        if (end == DragEnd.OverThePanelAfterACell)
        {
            // Off the board sideways first, so that no other cell is crossed on the way back.
            game.MoveTo(new Float2(4, game.CellPoint(CellA).y), frames: 4);
            game.MoveTo(new Float2(4, panelPoint.y), frames: 8);
        }
        if (end != DragEnd.OnFreeCell) game.MoveTo(panelPoint, frames: 8);
        game.Release();

        Assert.Null(game.Level.SelectedContent);
        Assert.Equal(icon.regularColor, icon.background!.color);
        if (end != DragEnd.OnFreeCell)
        {
            Assert.Null(game.Grid[CellA].CellContent);
            // The order matters here: the returned piece is first in the list again, so it is the
            // next one to be taken.
            Assert.Equal(new[] { piece, icon.CellContentControllers[1] }, icon.AvailibleContentControllers);
            Assert.False(piece.Visible);
        }
        else
        {
            Assert.Same(piece, game.Grid[CellA].CellContent);
            Assert.True(piece.Visible);
            Assert.Equal(new[] { icon.CellContentControllers[1] }, icon.AvailibleContentControllers);
        }
    }

    [Fact]
    public void ThePanelStaysHiddenAndUntouchableUntilGameplayFocusAndHidesWhenTheLevelEnds()
    {
        using var game = Start($"{V}", startLevel: false);
        var panel = Panel(game);
        game.Step(2);
        game.TapOn(game.Window<Window_Menu>(Windows.Menu).raycastTarget!);
        game.Step(5);
        var icon = Assert.Single(panel.PipeIconControllers);
        // The icon exists at this point, but its group is transparent and lets touches through, so
        // the tap that follows must select nothing.
        Assert.Equal((0f, false), (panel.group!.alpha, panel.group.blocksRaycasts));
        game.TapOn(icon);
        Assert.Null(game.Level.SelectedContent);

        // Gameplay focus arrives some frames later, when the raycaster mode becomes Pipes. The
        // limit of 600 frames keeps a game that never gets there from hanging the test; the
        // assertion below then fails instead.
        for (int i = 0; i < 600 && game.Modes.Mode != RaycasterManager.RaycasterMode.Pipes; i++) game.Step();
        Assert.Equal((1f, true), (panel.group.alpha, panel.group.blocksRaycasts));
        game.TapOn(icon);
        Assert.NotNull(game.Level.SelectedContent);

        game.Window<Window_Gameplay>(Windows.Gameplay).RestartLevel();
        // No frame is stepped after the restart, so the panel has to hide within the call itself.
        Assert.Equal((0f, false), (panel.group.alpha, panel.group.blocksRaycasts));
    }

    [Fact]
    public void ANewLevelReplacesEveryIconAndKindsItLacksGetNone()
    {
        var levels = new GameLevels(new[] { Board($"{V}, {C}"), Board($"{H}") });
        // Saved level 2 in a catalogue of two comes round to the first board, which is why two
        // icons are expected. The win then leads on to the second board with its single horizontal
        // piece.
        using var game = new GameHarness(catalogue: levels, savedLevel: 2);
        game.StartLevel();
        var old = Panel(game).PipeIconControllers;
        Assert.Equal(2, old.Length);

        GameManager.Instance!.GoToResult(true, 1);
        GameManager.Instance.GoToGamePlay();
        game.StartLevel();

        Assert.All(old, i => Assert.True(i.IsDestroyed));
        var icon = Assert.Single(Panel(game).PipeIconControllers);
        Assert.Equal(CellContentType.HorizontalStarightPipe, icon.CellContentControllers[0].CellData.Type);
        // Counting the children as well shows that no old icon is left under the panel, even if
        // the controller no longer lists it.
        Assert.Single(Panel(game).Transform.Children);
    }

    [Fact]
    public void AnEmptiedIconKeepsItsSlotSoTheOthersStayPutAndTheNumberKeysKeepTheirPieces()
    {
        using var game = Start($"{V}, {H}, {C}");
        var icons = Panel(game).PipeIconControllers;
        game.Step();
        var before = icons.Select(game.ScreenCenterOf).ToArray();

        game.TapOn(icons[0]);
        game.TapCell(CellA);
        game.Step();

        Assert.False(icons[0].Active);
        // The centres must be exactly the same as before the first icon emptied; had its slot
        // closed up, the other two would have moved.
        Assert.Equal(before, icons.Select(game.ScreenCenterOf));
        // Key 2 still means the second icon although the first is empty. Pressing it again clears
        // the selection, and key 1 then finds no piece to select.
        game.PressButton(KeyboardPlay.PieceButton(2));
        Assert.Equal(CellContentType.HorizontalStarightPipe, game.Level.SelectedContent?.CellData.Type);
        game.PressButton(KeyboardPlay.PieceButton(2));
        game.PressButton(KeyboardPlay.PieceButton(1));
        Assert.Null(game.Level.SelectedContent);
    }

    /// <summary>
    /// What put the piece over a cell before it was chosen again: the pointer passing over the
    /// board, or the keyboard cursor.
    /// </summary>
    public enum EarlierHover { Pointer, KeyboardCursor }

    [Theory]
    [InlineData(EarlierHover.Pointer)]
    [InlineData(EarlierHover.KeyboardCursor)]
    public void APieceChosenAgainAndDraggedBackToThePanelLandsNowhere(EarlierHover hover)
    {
        using var game = Start($"{V}, {V}");
        var icon = Icon(game, CellContentType.VerticalStarightPipe);
        var piece = icon.AvailibleContentControllers[0];
        var panelPoint = game.ScreenCenterOf(icon);
        game.TapOn(icon);
        if (hover == EarlierHover.Pointer)
        {
            game.BringIntoView(CellA);
            game.Hand.MoveTo(game.CellPoint(CellA), 4 * game.FrameTime);
            game.Play();
            game.Hand.MoveTo(panelPoint, 4 * game.FrameTime);
            game.Play();
        }
        else game.PressButton(KeyboardPlay.Down);
        // The hover leaves a container on the piece, and this asserts that the case is really set
        // up. The second tap clears the selection, but the drag that follows must not drop the
        // piece into that remembered cell.
        Assert.NotNull(piece.container);
        game.TapOn(icon);
        Assert.Null(game.Level.SelectedContent);

        game.Press(panelPoint);
        game.MoveTo(panelPoint + new Float2(0, 40), frames: 3);
        game.MoveTo(panelPoint, frames: 3);
        game.Release();

        // The whole grid is searched, since the piece could have landed in a cell other than the
        // hovered one.
        Assert.All(game.Grid.cells, cell => Assert.NotSame(piece, cell.CellContent));
        Assert.Equal(2, icon.AvailibleContentControllers.Count);
    }
}
