/*
 * Tests the hint logic on board data alone, with no game running. The large theory takes each
 * shipped level, drops a few panel pieces at random, then applies hint after hint to a HintBoard
 * until none is left, and LevelChecker confirms that the board is complete. The smaller tests
 * compare a single hint on a tiny fixture with the exact answer expected.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class BoardHintTests
{
    public static TheoryData<int, int> ShippedLevelsWithWrongPieces()
    {
        var data = new TheoryData<int, int>();
        int count = LevelCatalogue.Read(LevelCatalogue.DefaultDirectory).Count;
        // Each level runs three times: untouched, with one piece dropped and with three.
        for (int i = 0; i < count; i++)
            foreach (int wrong in new[] { 0, 1, 3 }) data.Add(i, wrong);
        return data;
    }

    /// <summary>
    /// From the level's start, with some of the panel's pieces first dropped on free cells as a player might,
    /// following the hints finishes the level: no more placements than the fewest pieces, and no more
    /// take-backs than there were pieces on the board.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevelsWithWrongPieces))]
    public void FollowingTheHintsFinishesEveryShippedLevel(int index, int wrongPieces)
    {
        var level = LevelCatalogue.Read(LevelCatalogue.DefaultDirectory)[index].Level!;
        int fewest = LevelChecker.Solve(level)!.Pieces.Count;
        var board = new HintBoard(level);
        // The level's index seeds the random numbers, so a failing case drops the same pieces on
        // the same cells when it is run again.
        DropOnFreeCells(level, board, wrongPieces, new Random(index));
        int onBoardAtFirst = board.Pieces.Count;

        int placements = 0, takeBacks = 0;
        for (var hint = Next(board); hint is { } step; hint = Next(board))
        {
            board.Apply(step);
            if (step.Kind == HintKind.TakeBack) takeBacks++;
            else placements++;
            // Each step must be one of the allowed placements or take-backs. With a shortest way
            // of 5 pieces and 2 on the board, an eighth step fails, which also ends hints that
            // repeat. A move counts as a placement.
            Assert.True(placements + takeBacks <= fewest + onBoardAtFirst, $"still hinting after {placements + takeBacks} steps");
        }

        // The final pieces and what is left in the panel are put into a copy of the level, which
        // must count as complete before anything is played.
        Assert.True(LevelChecker.CompleteAtStart(level with { Placed = board.Pieces, Panel = board.Panel }));
        Assert.InRange(placements, 0, fewest);
        Assert.InRange(takeBacks, 0, onBoardAtFirst);
    }

    /// <summary>
    /// In the first row a horizontal pipe blocks a vertical way and is sent back, so from and to
    /// are the same cell. In the second a usable pipe stands beside the way with the panel empty,
    /// so it is moved from (1,1) to (0,1).
    /// </summary>
    [Theory]
    [InlineData("[0, 1]", "\"VerticalStarightPipe\"", HintKind.TakeBack, 0, 1, 0, 1)]
    [InlineData("[1, 1]", "", HintKind.Move, 1, 1, 0, 1)]
    public void AWrongOrMisplacedPieceIsPointedAt(string at, string panel, HintKind kind, int fromX, int fromY, int toX, int toY)
    {
        var placedKind = kind == HintKind.TakeBack ? "HorizontalStarightPipe" : "VerticalStarightPipe";
        var level = OneLevel.Fixture(new Int2(2, 3), new Int2(0, 0), new Int2(0, 2),
            placed: $$"""{"kind": "{{placedKind}}", "cell": {{at}}}""", panel: panel);
        var hint = Next(level, level.Placed, level.Panel);
        Assert.Equal((kind, new Int2(fromX, fromY), new Int2(toX, toY)), (hint?.Kind, hint?.From, hint?.To));
    }

    [Fact]
    public void AWrongPieceThatTheWayNeedsFurtherOnIsMovedThere()
    {
        // The way turns right at (0,1) and down at (1,1): the second corner stands on the first one's cell.
        var level = OneLevel.Fixture(new Int2(2, 4), new Int2(0, 0), new Int2(1, 3), obstacles: "[0, 2]",
            placed: OneLevel.Piece("Corner2Pipe", 0, 1), panel: "\"Corner0Pipe\", \"VerticalStarightPipe\"");
        var hint = Next(level, level.Placed, level.Panel);
        // One move settles it: the corner goes straight to its place and isn't sent back to the
        // panel first.
        Assert.Equal(Hint.Move(CellContentType.Corner2Pipe, new Int2(0, 1), new Int2(1, 1)), hint);
    }

    [Fact]
    public void AFinishedBoardHasNoHint()
    {
        var level = OneLevel.Fixture(new Int2(1, 3), new Int2(0, 0), new Int2(0, 2), panel: "\"VerticalStarightPipe\"");
        Assert.Null(Next(level, new[] { new PlacedPiece(CellContentType.VerticalStarightPipe, new Int2(0, 1)) }, Array.Empty<CellContentType>()));
    }

    private static Hint? Next(HintBoard board) => BoardHint.Next(board.Board, board.Panel);

    /// <summary>
    /// The pieces and the panel are passed separately from the level, so a test can ask about a
    /// board that differs from the level's start.
    /// </summary>
    private static Hint? Next(LevelFile level, IReadOnlyList<PlacedPiece> pieces, IReadOnlyList<CellContentType> panel) =>
        BoardHint.Next(Board.Of(level).With(pieces), panel);

    private static void DropOnFreeCells(LevelFile level, HintBoard board, int count, Random random)
    {
        var blocked = new HashSet<Int2>(level.Obstacles) { level.Start, level.End };
        var free = new List<Int2>();
        for (int y = 0; y < level.MapSize.y; y++)
            for (int x = 0; x < level.MapSize.x; x++)
                if (!blocked.Contains(new Int2(x, y)) && board.Free(new Int2(x, y))) free.Add(new Int2(x, y));
        // Stops early when the panel or the free cells run out, so a level with a single panel
        // piece gets one wrong piece even when three are asked for.
        for (int i = 0; i < count && board.Panel.Count > 0 && free.Count > 0; i++)
        {
            var cell = free[random.Next(free.Count)];
            // A used cell leaves the list, so two pieces can't be dropped on the same one.
            free.Remove(cell);
            board.Apply(Hint.Place(board.Panel[random.Next(board.Panel.Count)], cell));
        }
    }
}
