using Sluice.Content;
using Sluice.Engine;
using Mode = Sluice.Game.RaycasterManager.RaycasterMode;

namespace Sluice.Game.Tests;

public class BoardPlayTests
{
    public static TheoryData<string> ShippedLevels() => new(LevelCatalogue.Read(LevelCatalogue.DefaultDirectory).Select(e => e.FileName));

    /// <summary>
    /// Lays the checker's way through a shipped level with the pointer: a piece standing where the way needs
    /// another kind is double-tapped back to the pool; pieces from the pool are selected with the debug key and
    /// tapped onto their cells; a piece on the board that the way needs elsewhere is held, dragged and released.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryShippedLevelIsCompletedWithTapsAndDrags(string fileName)
    {
        var file = OneLevel.Shipped(fileName);
        var solution = LevelChecker.Solve(file)!;
        using var game = new GameHarness(debug: true, catalogue: OneLevel.Of(file));
        game.StartLevel();
        var fills = new List<bool>();
        game.Grid.EndPipe.onFill += fills.Add;
        var modes = new List<Mode>();
        game.Modes.onRaycaterMode += modes.Add;

        var kept = solution.Pieces.Where(p => KindOn(game, p.Cell) == p.Kind).Select(p => p.Cell).ToHashSet();
        foreach (var inTheWay in solution.Pieces.Where(p => !kept.Contains(p.Cell) && KindOn(game, p.Cell) is not null))
        {
            game.TapCell(inTheWay.Cell);
            game.TapCell(inTheWay.Cell);
            game.StepSeconds(ContentTemplates.PopDuration + 0.1f);
            Assert.Null(KindOn(game, inTheWay.Cell));
        }
        var spares = file.Placed.Where(p => !kept.Contains(p.Cell) && KindOn(game, p.Cell) == p.Kind).ToList();
        foreach (var piece in solution.Pieces.Where(p => !kept.Contains(p.Cell)))
        {
            Assert.Empty(fills);
            if (spares.FirstOrDefault(s => s.Kind == piece.Kind) is { Kind: not CellContentType.Obstacle } spare && !HasPoolPiece(game, piece.Kind))
            {
                spares.Remove(spare);
                game.BringIntoView(spare.Cell);
                game.Press(game.CellPoint(spare.Cell));
                game.StepSeconds(CellContentController.holdThreshold + 0.05f);
                game.MoveTo(game.CellPoint(piece.Cell), frames: 8);
                game.Release();
            }
            else
            {
                game.SelectFromPool(piece.Kind);
                game.TapCell(piece.Cell);
            }
            Assert.Equal(piece.Kind, KindOn(game, piece.Cell));
        }

        Assert.Equal(new[] { true }, fills);
        Assert.Equal(new[] { Mode.Empty, Mode.Pipes }, modes.TakeLast(2));
        Assert.True(game.Grid.EndPipe.IsFilled);
    }

    [Fact]
    public void LiftingAPieceOutOfAFilledChainEmptiesEverythingBehindItFarthestFirst()
    {
        var straight = string.Join(", ", Enumerable.Range(1, 4).Select(y => OneLevel.Piece("VerticalStarightPipe", 0, y)));
        var level = OneLevel.Fixture(new Int2(2, 6), new Int2(0, 0), new Int2(0, 5), placed: straight);
        using var game = new GameHarness(catalogue: OneLevel.Of(level));
        game.StartLevel();
        var pipes = Enumerable.Range(1, 4).Select(y => (PipeController)game.Grid[0, y].CellContent!).ToArray();
        var (a, b, c, d) = (pipes[0], pipes[1], pipes[2], pipes[3]);
        var end = game.Grid.EndPipe;
        Assert.All(pipes.Append<PipeController>(end), p => Assert.True(p.IsFilled));

        var emptied = new List<PipeController>();
        foreach (var pipe in pipes.Append<PipeController>(end)) pipe.onFill += filled => { if (!filled) emptied.Add(pipe); };
        game.Press(game.CellPoint(new Int2(0, 2)));
        game.StepSeconds(CellContentController.holdThreshold + 0.05f);

        Assert.Equal(new PipeController[] { end, d, c }, emptied);
        Assert.True(a.IsFilled);
        Assert.Null(a.next);
        Assert.Null(b.prev);
        Assert.Null(b.next);
        Assert.Null(c.prev);
        Assert.Same(d, c.next);
        Assert.Same(b, game.Level.SelectedContent);
    }

    private static CellContentType? KindOn(GameHarness game, Int2 cell) => game.Grid[cell].CellContent?.CellData.Type;

    private static bool HasPoolPiece(GameHarness game, CellContentType kind)
    {
        for (var walk = game.Level.Pool.Enumerate(); walk.MoveNext();)
            if (walk.Current.CellData.Type == kind && walk.Current.container is null) return true;
        return false;
    }
}
