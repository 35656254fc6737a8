using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>
/// Lays the checker's way through the running level with the pointer, as a player would: a piece standing
/// where the way needs another kind is double-tapped back to the pool; pieces from the pool are selected with
/// the panel's icons, by turns tapped onto their cells and dragged there; a piece on the board that the way
/// needs elsewhere is held and carried there, the board scrolling under it while the cell is out of view.
/// </summary>
public static class BoardHand
{
    public static void LayTheWay(GameHarness game, LevelFile file)
    {
        var solution = LevelChecker.Solve(file);
        Assert.NotNull(solution);
        var kept = solution.Pieces.Where(p => KindOn(game, p.Cell) == p.Kind).Select(p => p.Cell).ToHashSet();
        foreach (var inTheWay in solution.Pieces.Where(p => !kept.Contains(p.Cell) && KindOn(game, p.Cell) is not null))
        {
            game.TapCell(inTheWay.Cell);
            game.TapCell(inTheWay.Cell);
            game.StepSeconds(ContentTemplates.PopDuration + 0.1f);
            Assert.Null(KindOn(game, inTheWay.Cell));
        }
        int taken = 0;
        var spares = file.Placed.Where(p => !kept.Contains(p.Cell) && KindOn(game, p.Cell) == p.Kind).ToList();
        foreach (var piece in solution.Pieces.Where(p => !kept.Contains(p.Cell)))
        {
            if (spares.FirstOrDefault(s => s.Kind == piece.Kind) is { Kind: not CellContentType.Obstacle } spare && !HasPoolPiece(game, piece.Kind))
            {
                spares.Remove(spare);
                game.BringIntoView(spare.Cell);
                game.Hand.Carry(spare.Cell, piece.Cell);
                game.Play();
            }
            else if (taken++ % 2 == 0)
            {
                game.TakeFromPanel(piece.Kind);
                game.TapCell(piece.Cell);
            }
            else
            {
                game.BringIntoView(piece.Cell);
                var icon = game.Hand.IconFor(piece.Kind);
                Assert.True(icon is not null, $"no icon in the panel offers a {piece.Kind}");
                game.Hand.Carry(() => PointerPlayer.CentreOf(icon), piece.Cell, holdSeconds: 0.1f);
                game.Play();
            }
            Assert.Equal(piece.Kind, KindOn(game, piece.Cell));
        }
    }

    private static CellContentType? KindOn(GameHarness game, Int2 cell) => game.Grid[cell].CellContent?.CellData.Type;

    private static bool HasPoolPiece(GameHarness game, CellContentType kind)
    {
        for (var walk = game.Level.Pool.Enumerate(); walk.MoveNext();)
            if (walk.Current.CellData.Type == kind && walk.Current.container is null) return true;
        return false;
    }
}
