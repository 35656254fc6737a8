/*
 * Samples random small boards and holds LevelChecker and BoardHint to results found independently.
 * The first property compares the checker's way with BruteForceWay on the same level: whether one
 * exists, its length, the pieces kept and the stock used. The second disturbs a solvable board
 * with random gestures, then applies one hint after another until none is left, counting steps
 * against a bound taken from the checker. A failing board is printed by Describe in a single line.
 */
using CsCheck;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>The level checker and the hint on random small boards, against a search that tries every way.</summary>
public class CheckerPropertyTests
{
    private const int Boards = 1500;

    [Fact]
    public void TheCheckersVerdictAndFewestPiecesAgreeWithTryingEveryWay() =>
        SmallBoards.Any.Sample(level =>
        {
            var best = BruteForceWay.Search(level);
            var way = LevelChecker.Solve(level);
            // Both must be null or neither, which is what lets best be used without a check below.
            Assert.Equal(best is null, way is null);
            if (way is null) return;
            Assert.Equal(best!.Pieces, way.Pieces.Count);
            // Of the shortest ways it keeps the most pieces where they stand.
            var standing = level.Placed.ToHashSet();
            Assert.Equal(best.Kept, way.Pieces.Count(standing.Contains));
            Assert.True(BruteForceWay.Flows(level, way.Pieces), "the way does not carry the liquid to the drain");
            // One entry per piece held, so a kind may occur several times. Remove takes out one
            // entry and returns false once that kind has run out, which catches a way that uses
            // two corners where the level holds one.
            var stock = level.Panel.Concat(level.Placed.Select(p => p.Kind)).ToList();
            Assert.All(way.Pieces, piece => Assert.True(stock.Remove(piece.Kind), $"more {piece.Kind} than the level holds"));
            Assert.Equal(BruteForceWay.Flows(level, level.Placed), LevelChecker.CompleteAtStart(level));
        }, iter: Boards, threads: 1, print: Describe);

    /// <summary>A gesture as a player makes it: 0 puts a panel piece on a free cell, 1 sends a piece back, 2 moves one.</summary>
    private static readonly Gen<(int Kind, int Piece, int Cell)> Gesture = Gen.Select(Gen.Int[0, 2], Gen.Int[0, 15], Gen.Int[0, 15]);

    [Fact]
    public void FollowingTheHintFromAnyReachableBoardFinishesWithinTheFewestPiecesLeft() =>
        Gen.Select(SmallBoards.Solvable, Gesture.Array[0, 6]).Sample((level, gestures) =>
        {
            var board = new HintBoard(level);
            foreach (var gesture in gestures) Play(level, board, gesture);
            var now = board.Now(level);
            // Never null for a right checker: gestures only shift pieces between panel and board,
            // so a solvable level stays solvable.
            var way = LevelChecker.Solve(now)!;
            // Pieces of the way already on their cell need no laying: a way of five with two in
            // place leaves three.
            int left = way.Pieces.Count(piece => !board.Pieces.Contains(piece));
            int onBoard = board.Pieces.Count;

            int lays = 0, takeBacks = 0;
            for (var hint = Next(board); hint is { } step; hint = Next(board))
            {
                board.Apply(step);
                if (step.Kind == HintKind.TakeBack) takeBacks++;
                else lays++;
                // Checked inside the loop so that hints going round in circles fail instead of
                // running on. Each step raises one of the two counts, a move counting as a lay, so
                // at most left + onBoard steps can pass.
                Assert.True(lays <= left && takeBacks <= onBoard, $"{lays} pieces laid and {takeBacks} sent back, with {left} left to lay and {onBoard} on the board");
            }
            Assert.True(LevelChecker.CompleteAtStart(board.Now(level)), "the hints stopped before the board was finished");
        }, iter: Boards, threads: 1, print: t => Describe(t.Item1) + " gestures " + string.Join(" ", t.Item2));

    private static Hint? Next(HintBoard board) => BoardHint.Next(board.Board, board.Panel);

    /// <summary>
    /// A gesture the board can't take, such as placing from an empty panel, matches no case and is
    /// skipped.
    /// </summary>
    private static void Play(LevelFile level, HintBoard board, (int Kind, int Piece, int Cell) gesture)
    {
        var free = SmallBoards.Cells(level.MapSize)
            .Where(c => c != level.Start && c != level.End && !level.Obstacles.Contains(c) && board.Free(c)).ToList();
        switch (gesture.Kind)
        {
            case 0 when board.Panel.Count > 0 && free.Count > 0:
                // The remainder turns a draw of 0 to 15 into a valid index whatever the panel's
                // size: draw 7 with three pieces picks index 1.
                var kind = board.Panel[gesture.Piece % board.Panel.Count];
                board.Apply(Hint.Place(kind, free[gesture.Cell % free.Count]));
                break;
            case 1 when board.Pieces.Count > 0:
                var back = board.Pieces[gesture.Piece % board.Pieces.Count];
                board.Apply(Hint.TakeBack(back.Kind, back.Cell));
                break;
            case 2 when board.Pieces.Count > 0 && free.Count > 0:
                var moved = board.Pieces[gesture.Piece % board.Pieces.Count];
                board.Apply(Hint.Move(moved.Kind, moved.Cell, free[gesture.Cell % free.Count]));
                break;
        }
    }

    /// <summary>A board in one line, to paste into a table row.</summary>
    public static string Describe(LevelFile level) =>
        $"size {level.MapSize} start {level.Start} end {level.End} rocks [{string.Join(" ", level.Obstacles)}] " +
        $"placed [{string.Join(" ", level.Placed.Select(p => $"{p.Kind}@{p.Cell}"))}] panel [{string.Join(" ", level.Panel)}]";
}
