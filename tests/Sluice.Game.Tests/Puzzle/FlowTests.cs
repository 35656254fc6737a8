using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>Which cells fill from the source, on a 3 × 5 board with the source on (1, 0).</summary>
public class FlowTests
{
    [Theory]
    [InlineData("", "1,4", "1,0")]
    [InlineData("VerticalStarightPipe:1,1 VerticalStarightPipe:1,2", "1,4", "1,0 1,1 1,2")]
    [InlineData("VerticalStarightPipe:1,1 VerticalStarightPipe:1,2 VerticalStarightPipe:1,3", "1,4", "1,0 1,1 1,2 1,3 1,4")]
    // The corner's input faces the cell above it, the next corner's the cell to its left: the liquid turns right and down.
    [InlineData("Corner0Pipe:1,1 Corner2Pipe:2,1 VerticalStarightPipe:2,2", "2,3", "1,0 1,1 2,1 2,2 2,3")]
    // A corner whose output faces away from the drain stops the liquid there.
    [InlineData("VerticalStarightPipe:1,1 Corner1Pipe:1,2", "1,3", "1,0 1,1 1,2")]
    // A piece whose input does not face back takes nothing, however its output lies.
    [InlineData("HorizontalStarightPipe:1,1 VerticalStarightPipe:1,2", "1,3", "1,0")]
    // Pipes go on filling past the drain when the drain's output faces one.
    [InlineData("VerticalStarightPipe:1,1 VerticalStarightPipe:1,3", "1,2", "1,0 1,1 1,2 1,3")]
    public void TheLiquidRunsWhereEachPipeTakesItFromTheLastOne(string pieces, string end, string filled)
    {
        var board = new Board(new Int2(3, 5), new Int2(1, 0), Cell(end), new HashSet<Int2> { new(0, 4) }, Parse(pieces));
        var cells = filled.Split(' ').Select(Cell).ToArray();
        Assert.Equal(cells, Flow.Filled(board));
        Assert.Equal(cells.Contains(Cell(end)), Flow.Complete(board));
    }

    [Fact]
    public void ABoardReadFromALevelFileHoldsItsGroundAndItsPieces()
    {
        var level = OneLevel.Fixture(new Int2(3, 4), new Int2(1, 0), new Int2(1, 3), obstacles: "[0, 2]",
            placed: OneLevel.Piece("VerticalStarightPipe", 1, 1));
        var board = Board.Of(level);
        Assert.Equal(new Int2(3, 4), board.MapSize);
        Assert.False(board.TakesPiece(new Int2(0, 2)));
        Assert.False(board.TakesPiece(level.Start));
        Assert.False(board.TakesPiece(new Int2(3, 0)));
        Assert.True(board.TakesPiece(new Int2(2, 2)));
        Assert.Equal(CellContentType.VerticalStarightPipe, board.PipeAt(new Int2(1, 1)));
        Assert.Equal(new[] { level.Start, new Int2(1, 1) }, Flow.Filled(board));
    }

    private static Dictionary<Int2, CellContentType> Parse(string pieces) =>
        pieces.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(':'))
            .ToDictionary(p => Cell(p[1]), p => Enum.Parse<CellContentType>(p[0]));

    private static Int2 Cell(string text)
    {
        var xy = text.Split(',').Select(int.Parse).ToArray();
        return new Int2(xy[0], xy[1]);
    }
}
