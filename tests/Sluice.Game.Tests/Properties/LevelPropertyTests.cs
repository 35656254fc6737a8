/*
 * Checks two promises about levels on random input: that writing and reading a level loses
 * nothing, and that LevelGenerator deals one solvable level per number. For the first, the
 * generators draw a SmallBoards level and its trimmings separately, and Dress joins them into one
 * level. Levels are then compared as text, by the writer's output and by Fields.
 */
using CsCheck;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>Level files written and read back, and levels dealt from any number, for all inputs.</summary>
public class LevelPropertyTests
{
    /// <summary>Any text the reader takes as a name: not empty, and whole characters (no lone half of a pair).</summary>
    private static readonly Gen<string> Names = Gen.String[Gen.Char.Where(c => !char.IsSurrogate(c)), 1, 12];

    /// <summary>
    /// The first two times start just above zero, while the last two may be zero.
    /// </summary>
    private static readonly Gen<EndSequence> Sequences =
        Gen.Select(Gen.Float[0.001f, 1000f], Gen.Float[0.001f, 1000f], Gen.Float[0f, 1000f], Gen.Float[0f, 1000f])
            .Select((up, down, stay, particles) => new EndSequence(up, down, stay, particles));

    /// <summary>A coin by its scene, its place across as a share of the scene's half width, and its height.</summary>
    private static readonly Gen<(bool Upper, float Across, float Up)> Coins =
        Gen.Select(Gen.Bool, Gen.Float[-1f, 1f], Gen.Float[0f, LevelFileReader.MaxCoinHeight]);

    /// <summary>
    /// The board need not be solvable here, as only its text matters. Coins are drawn as shares of
    /// the width, since the real width is known only once board and cell size have been drawn.
    /// </summary>
    private static readonly Gen<LevelFile> Levels =
        from board in SmallBoards.Any
        from name in Names
        from cell in Gen.Select(Gen.Int[1, 4], Gen.Int[1, 4])
        from sequence in Sequences
        from upper in Gen.OneOf(SceneKinds.Upper)
        from lower in Gen.OneOf(SceneKinds.Lower)
        from coins in Coins.Array[0, 3]
        select Dress(board, name, new Int2(cell.Item1, cell.Item2), sequence, upper, lower, coins);

    /// <summary>
    /// A board with no free cell has its tutorial cell on the source, which takes no piece; the
    /// filter leaves those boards out.
    /// </summary>
    [Fact]
    public void AWrittenLevelReadsBackAsTheSameLevelAndWritesTheSameText() =>
        Levels.Where(level => level.Tutorial != level.Start).Sample(level =>
        {
            var text = LevelFileWriter.Write(level);
            var read = LevelFileReader.Parse(level.FileName, text);
            // Lists compare by reference, and the read level has lists of its own, so the fields
            // are compared as text.
            Assert.Equal(Fields(level), Fields(read));
            // The second writing also catches a field that is in the file but missing from Fields.
            Assert.Equal(text, LevelFileWriter.Write(read));
        }, iter: 300, threads: 1, print: LevelFileWriter.Write);

    private const int Shipped = 24;

    [Fact]
    public void AnyDealtLevelNumberDealsTheSameLevelTwiceAndASolvableOne() =>
        Gen.Int[0, int.MaxValue].Sample(number =>
        {
            // Dealt twice in one run, so a deal that drew on the clock or on state left by the
            // first would give a different text.
            var once = LevelGenerator.Deal(number, Shipped);
            var again = LevelGenerator.Deal(number, Shipped);
            Assert.Equal(LevelFileWriter.Write(once.Level), LevelFileWriter.Write(again.Level));
            var verdict = LevelVerdict.Of(once.Level);
            // Playable is asserted first because the next line relies on a way being there.
            Assert.True(verdict.Playable, $"level {number}: {verdict.Text}");
            // The generator's own claim of the fewest pieces must match what the checker finds
            // independently.
            Assert.Equal(once.Fewest, verdict.Way!.Pieces.Count);
        }, iter: 30, threads: 1);

    /// <summary>
    /// Replaces only the trimmings; size, source, drain, rocks and pieces stay as the board had
    /// them.
    /// </summary>
    private static LevelFile Dress(LevelFile board, string name, Int2 cellSize, EndSequence sequence, string upper, string lower,
        (bool Upper, float Across, float Up)[] coins)
    {
        // Coins are placed from the middle, so a share of -1 to 1 spans the whole board: 4 columns
        // of width 3 give a half width of 6, and a share of -0.5 puts the coin at -3.
        float halfWidth = board.MapSize.x * cellSize.x * 0.5f;
        return board with
        {
            Name = name,
            CellSize = cellSize,
            EndSequence = sequence,
            UpperScene = upper,
            LowerScene = lower,
            Coins = coins.Select(c => new CoinSpot(c.Upper ? "upper" : "lower", new Float2(c.Across * halfWidth, c.Up))).ToArray(),
        };
    }

    /// <summary>Every field of a level in one comparable text, lists item by item.</summary>
    private static string Fields(LevelFile level) => string.Join("\n",
        level.Name, level.MapSize, level.CellSize, level.Start, level.End, string.Join(" ", level.Obstacles),
        string.Join(" ", level.Placed), string.Join(" ", level.Panel), level.Tutorial, level.EndSequence,
        level.UpperScene, level.LowerScene, string.Join(" ", level.Coins.Select(c => $"{c.Scene} {c.At.x:R} {c.At.y:R}")));
}
