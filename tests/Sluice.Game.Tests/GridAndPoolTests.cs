/*
 * Checks, on a five-by-five level with one rock and three panel pieces, how the grid finds a cell
 * from indices or world coordinates and what its piece pool registers and refuses.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class GridAndPoolTests
{
    private static GameHarness Game() => new(catalogue: OneLevel.Of(OneLevel.Fixture(new Int2(5, 5), new Int2(0, 0), new Int2(4, 4),
        obstacles: "[3, 3]", panel: "\"VerticalStarightPipe\", \"Corner0Pipe\", \"VerticalStarightPipe\"")));

    [Theory]
    [InlineData(-2.5f, 2.5f, 0, 0)]
    [InlineData(1.5f, -1.5f, 4, 4)]
    [InlineData(100f, -100f, 4, 4)]
    [InlineData(-2f, 2.5f, 0, 0)]     // halfway rounds to the even column
    public void TheFloatLookupClampsIntoTheGridAndLogsItsCell(float x, float y, int column, int row)
    {
        // The cases fit a column of x + 2.5 and a row of 2.5 - y, rounded and then held within 0
        // to 4.
        using var game = Game();
        game.Step();
        Assert.Same(game.Grid[column, row], game.Grid[x, y]);
        Assert.Equal($"[Grid] [{column}, {row}]", game.LogLines.Last());
        // The flat array runs row by row: index 24 is 4 * 5 + 4, and index 7 is 1 * 5 + 2, so
        // column 2, row 1.
        Assert.Same(game.Grid.cells[24], game.Grid[4, 4]);
        Assert.Equal(new Int2(2, 1), game.Grid.cells[7].Coordinate);
    }

    [Fact]
    public void ThePoolStartsWithItsListedPiecesHiddenInListOrderAndRefusesStaticContents()
    {
        using var game = Game();
        game.Step();
        var registered = new List<CellContentController>();
        for (var walk = game.Level.Pool.Enumerate(); walk.MoveNext();) registered.Add(walk.Current);
        Assert.Equal(game.Level.Pool.cellContentControllers, registered);
        Assert.All(registered, c => Assert.False(c.SceneObject.ActiveSelf));

        var rock = game.Grid[3, 3].CellContent!;
        // Refusal means one log line and an untouched cell, not an exception.
        game.Level.Pool.Pull(rock);
        Assert.Equal("[POOL] Can't operate on object out of the pool: " + rock.SceneObject.Name, game.LogLines.Last());
        Assert.Same(rock, game.Grid[3, 3].CellContent);
    }
}
