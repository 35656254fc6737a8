/*
 * Applies moves to one small fixed board and checks the drawn result, the way back through
 * Reversed, or the exact refusal. Ground is shared by the cases, so Apply must hand back a new
 * board and leave Ground as it was. The legal moves also feed the hint test, and flow links are
 * checked on bare cells without a board.
 */
namespace Sluice.Puzzle.Tests;

/// <summary>What a move does to a board, the one rule the undo, the replays and the tests make moves by.</summary>
public class BoardApplyTests
{
    private const CellContentType Straight = CellContentType.VerticalStarightPipe;
    private const CellContentType Bend = CellContentType.Corner0Pipe;

    // A 3 × 3 board: the source on top, the drain at the bottom of the middle column, a rock at the left of the middle row.
    private static readonly Board Ground = new(new Int2(3, 3), new Int2(1, 0), new Int2(1, 2), new HashSet<Int2> { new(0, 1) },
        new Dictionary<Int2, CellContentType> { [new Int2(2, 1)] = Bend });

    /// <summary>
    /// A null cell stands for the panel: first where the piece comes from, then where it goes. Rows
    /// are drawn top down and joined by a slash, so a bend moved from [2, 1] to [0, 0] gives "└S·"
    /// first and leaves "#··" in the middle.
    /// </summary>
    public static TheoryData<Move, string> Legal() => new()
    {
        { new Move(Straight, null, new Int2(1, 1)), "·S·/#│└/·D·" },
        { new Move(Bend, new Int2(2, 1), null), "·S·/#··/·D·" },
        { new Move(Bend, new Int2(2, 1), new Int2(0, 0)), "└S·/#··/·D·" },
    };

    [Theory]
    [MemberData(nameof(Legal))]
    public void AMoveTakesThePieceFromItsCellOrThePanelAndPutsItOnItsCellOrThePanel(Move move, string after)
    {
        var board = Ground.Apply(move);
        Assert.Equal(after, string.Join('/', BoardText.Lines(board)));
        Assert.Equal(Ground.Pieces, board.Apply(move.Reversed).Pieces);
    }

    /// <summary>
    /// Taking needs the same kind on the cell, so a straight pipe can't be taken from [2, 1], which
    /// holds the bend. Rock, source and x = 3 on a board three wide share one refusal.
    /// </summary>
    public static TheoryData<Move, string> Illegal() => new()
    {
        { new Move(Straight, new Int2(2, 1), null), "there is no VerticalStarightPipe on [2, 1] to take" },
        { new Move(Straight, new Int2(0, 0), null), "there is no VerticalStarightPipe on [0, 0] to take" },
        { new Move(Straight, null, new Int2(2, 1)), "[2, 1] already holds a Corner0Pipe" },
        { new Move(Straight, null, new Int2(0, 1)), "[0, 1] takes no piece" },
        { new Move(Straight, null, new Int2(1, 0)), "[1, 0] takes no piece" },
        { new Move(Straight, null, new Int2(3, 0)), "[3, 0] takes no piece" },
        { new Move(Straight, null, null), "VerticalStarightPipe from the panel to the panel goes from where it already is" },
    };

    [Theory]
    [MemberData(nameof(Illegal))]
    public void AMoveTheBoardDoesNotAllowIsRefusedSayingWhy(Move move, string why) =>
        Assert.Equal(why, Assert.Throws<IllegalMoveException>(() => Ground.Apply(move)).Message);

    [Fact]
    public void EveryHintStepIsTheMoveItNames()
    {
        foreach (var (move, _) in Legal().Select(row => ((Move)row[0], 0)))
            Assert.Equal(move, Hint.Of(move).Step);
    }

    [Fact]
    public void APipeLinksOnlyWhereItsOutputLeadsAndTheNextInputFacesBack()
    {
        // Down from [1, 0] is [1, 1], entered from above, so its input must be Up. Right would
        // lead to [2, 0] instead.
        Assert.True(Flow.Links(new Int2(1, 0), Int2.Down, new Int2(1, 1), Int2.Up));
        Assert.False(Flow.Links(new Int2(1, 0), Int2.Down, new Int2(1, 1), Int2.Left));
        Assert.False(Flow.Links(new Int2(1, 0), Int2.Right, new Int2(1, 1), Int2.Up));
    }
}
