using System.Text;
using CsCheck;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>
/// Undo on a 4 × 5 board with a straight below the source and a spare corner on the board: each kind of
/// gesture is taken back, and the board, the panel's counters and the chain are then exactly those of a fresh
/// game brought to the same point by the same gestures.
/// </summary>
public class UndoTests
{
    private static LevelFile Board() => OneLevel.Fixture(new Int2(4, 5), new Int2(0, 0), new Int2(0, 4),
        placed: OneLevel.Piece("VerticalStarightPipe", 0, 1) + ", " + OneLevel.Piece("Corner0Pipe", 2, 2),
        panel: "\"VerticalStarightPipe\", \"VerticalStarightPipe\", \"Corner2Pipe\"");

    private static GameHarness Start()
    {
        var game = new GameHarness(catalogue: OneLevel.Of(Board()), savedLevel: 1);
        game.StartLevel();
        return game;
    }

    /// <summary>A placement by tap, a move by a long press, a return by a double tap and a placement by a drag from the panel.</summary>
    private static readonly Action<GameHarness>[] Gestures =
    {
        game => { game.TapOn(Icon(game, CellContentType.VerticalStarightPipe)); game.TapCell(new Int2(0, 2)); },
        game =>
        {
            game.Press(game.CellPoint(new Int2(2, 2)));
            game.StepSeconds(CellContentController.holdThreshold + 0.05f);
            game.MoveTo(game.CellPoint(new Int2(0, 3)), frames: 8);
            game.Release();
        },
        game =>
        {
            game.TapCell(new Int2(0, 2));
            game.TapCell(new Int2(0, 2));
            game.StepSeconds(ContentTemplates.PopDuration + 0.1f);
        },
        game => game.Drag(game.ScreenCenterOf(Icon(game, CellContentType.Corner2Pipe)), game.CellPoint(new Int2(1, 3)), moveFrames: 12),
    };

    [Fact]
    public void EachGestureTakenBackLeavesTheBoardOfAFreshGameWithOneGestureLess()
    {
        var expected = new List<string>();
        for (int done = 0; done < Gestures.Length; done++)
        {
            using var fresh = Start();
            foreach (var gesture in Gestures.Take(done)) gesture(fresh);
            expected.Add(Snapshot(fresh));
        }

        using var game = Start();
        foreach (var gesture in Gestures) gesture(game);
        var history = UndoHistory.OfLiveLevel()!;
        Assert.Equal(Gestures.Length, history.Count);
        // Every gesture changed the board, so no step of the comparison below can pass by standing still.
        Assert.Equal(Gestures.Length + 1, expected.Append(Snapshot(game)).Distinct().Count());

        for (int done = Gestures.Length - 1; done >= 0; done--)
        {
            Assert.True(history.Undo());
            game.Step();
            Assert.Equal(expected[done], Snapshot(game));
        }
        Assert.False(history.Undo());
        Assert.Equal(expected[0], Snapshot(game));
    }

    [Fact]
    public void AnUndoneStepIsPlayedAgainAsIfItHadNeverBeenUndone()
    {
        string expected;
        using (var once = Start())
        {
            Gestures[0](once);
            Gestures[1](once);
            expected = Snapshot(once);
        }

        using var game = Start();
        Gestures[0](game);
        Gestures[1](game);
        Assert.True(UndoHistory.OfLiveLevel()!.Undo());
        Gestures[1](game);
        Assert.Equal(expected, Snapshot(game));
        Assert.Equal(2, UndoHistory.OfLiveLevel()!.Count);
    }

    [Fact]
    public void NothingIsUndoneOnceTheChainIsCompleteAndTheEndSequenceRuns()
    {
        using var game = Start();
        Gestures[0](game);
        game.TapOn(Icon(game, CellContentType.VerticalStarightPipe));
        game.TapCell(new Int2(0, 3));
        Assert.True(game.Grid.EndPipe.IsFilled);
        var before = Snapshot(game);

        Assert.False(UndoHistory.OfLiveLevel()!.CanUndo);
        Assert.False(UndoHistory.OfLiveLevel()!.Undo());
        game.Step();
        Assert.Equal(before, Snapshot(game));
    }

    [Fact]
    public void ThePanelsUndoButtonTakesBackTheLastPlacement()
    {
        using var game = Start();
        var start = Snapshot(game);
        Gestures[0](game);
        var button = game.Window<Window_Gameplay>(Windows.Gameplay)._WindowHolder!.Transform.Find("Undo")!.SceneObject;
        game.TapOn(button.GetComponent<Button>()!);
        Assert.Equal(start, Snapshot(game));
    }

    /// <summary>
    /// A gesture of any kind at any cells: 0 takes the a-th icon and taps cell b, 1 moves cell a's piece to cell b
    /// by a long press, 2 double-taps cell a, 3 drags the a-th icon onto cell b.
    /// </summary>
    private static readonly Gen<(int Kind, int A, int B)> AnyGesture = Gen.Select(Gen.Int[0, 3], Gen.Int[0, 19], Gen.Int[0, 19]);

    [Fact]
    public void UndoingEverythingAfterAnyGesturesLeavesTheBoardOfAFreshGame()
    {
        string fresh;
        using (var game = Start()) fresh = Snapshot(game);
        int undone = 0;

        AnyGesture.Array[1, 5].Sample(gestures =>
        {
            using var game = Start();
            foreach (var gesture in gestures) Play(game, gesture);
            var history = UndoHistory.OfLiveLevel()!;
            // A finished level takes nothing back, and nor do gestures that moved no piece (a piece chosen in the
            // panel and then a tap on a taken cell leaves the choice, as it should).
            if (game.Grid.EndPipe.IsFilled || history.Count == 0)
            {
                Assert.False(history.Undo());
                return;
            }
            for (int step = 1, recorded = history.Count; step <= recorded; step++)
            {
                Assert.True(history.Undo(), $"undo {step} of {recorded} refused");
                game.Step();
                undone++;
            }
            Assert.Equal(fresh, Snapshot(game));
        }, iter: 12, threads: 1, print: g => string.Join(" ", g));
        // The gestures moved pieces, so the comparison above was not of untouched boards.
        Assert.True(undone > 0, "no gesture moved a piece");
    }

    private static void Play(GameHarness game, (int Kind, int A, int B) gesture)
    {
        var icons = Panel(game).PipeIconControllers;
        Int2 Cell(int index) => new(index % game.Grid.MapSize.x, index / game.Grid.MapSize.x % game.Grid.MapSize.y);
        switch (gesture.Kind)
        {
            case 0:
                game.TapOn(icons[gesture.A % icons.Length]);
                game.TapCell(Cell(gesture.B));
                break;
            case 1:
                game.Press(game.CellPoint(Cell(gesture.A)));
                game.StepSeconds(CellContentController.holdThreshold + 0.05f);
                game.MoveTo(game.CellPoint(Cell(gesture.B)), frames: 8);
                game.Release();
                break;
            case 2:
                game.TapCell(Cell(gesture.A));
                game.TapCell(Cell(gesture.A));
                break;
            default:
                game.Drag(game.ScreenCenterOf(icons[gesture.A % icons.Length]), game.CellPoint(Cell(gesture.B)), moveFrames: 12);
                break;
        }
        // Every gesture ends with its piece at rest, as a player's next one would find it.
        game.StepSeconds(ContentTemplates.PopDuration + 0.1f);
    }

    private static PipeIconController Icon(GameHarness game, CellContentType kind) =>
        Panel(game).PipeIconControllers.Single(i => i.CellContentControllers[0].CellData.Type == kind);

    private static PipePanelController Panel(GameHarness game) =>
        game.Window<Window_Gameplay>(Windows.Gameplay).SceneObject.GetComponentInChildren<PipePanelController>(includeInactive: true)!;

    /// <summary>Every cell's content with its fill and link, every icon's state and counter, and the selection.</summary>
    private static string Snapshot(GameHarness game)
    {
        var text = new StringBuilder();
        var grid = game.Grid;
        for (int y = 0; y < grid.MapSize.y; y++)
            for (int x = 0; x < grid.MapSize.x; x++)
            {
                var content = grid[x, y].CellContent;
                if (content is null) continue;
                text.Append($"[{x},{y}] {content.CellData.Type} visible={content.Visible} active={content.SceneObject.ActiveInHierarchy}");
                if (content is PipeController pipe)
                    text.Append($" filled={pipe.IsFilled} next={pipe.next?.container?.Coordinate} prev={pipe.prev?.container?.Coordinate}");
                text.AppendLine();
            }
        foreach (var icon in Panel(game).PipeIconControllers)
            text.AppendLine($"icon {icon.CellContentControllers[0].CellData.Type} active={icon.Active} left={icon.AvailibleContentControllers.Count} " +
                            $"counter={(icon.counterObject!.ActiveSelf ? icon.counter!.text : "-")} alpha={icon.group!.alpha}");
        text.AppendLine($"selected={game.Level.SelectedContent?.CellData.Type} mode={game.Modes.Mode}");
        return text.ToString();
    }
}
