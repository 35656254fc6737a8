/*
 * Checks that a level survives being turned into a text code and back, and that a damaged code is
 * refused with a message saying what is wrong. Round trips start from shipped levels, or from
 * dealt ones past the end of that list, and compare the decoded level as file text, by solution
 * length and by encoding it again. The refusals come from shipped codes edited as text and from
 * codes built bit by bit, which reach the errors that lie behind the check character.
 */
using Sluice.Content;
using Sluice.Puzzle;
using Sluice.Tests;

namespace Sluice.Game.Tests;

public class LevelCodeTests
{
    private static readonly IReadOnlyList<LevelFile> Shipped = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory);

    /// <summary>
    /// Numbers below Shipped.Count pick a shipped level and the rest are dealt: with 24 shipped, 23
    /// is the last shipped level and 24 the first dealt one.
    /// </summary>
    public static TheoryData<int> ShippedAndDealt() => new() { 0, 4, 10, 23, 24, 60, 200 };

    [Fact]
    public void ANameOfAnyLettersIsKept()
    {
        // The copy made by "with" leaves the shared Shipped entry as it was for the other tests.
        var level = Shipped[3] with { Name = "Ünïcode ★, the \"odd\" one" };
        Assert.Equal(level.Name, LevelCode.Decode(LevelCode.Encode(level)).Name);
    }

    [Theory]
    [MemberData(nameof(ShippedAndDealt))]
    public void ACodeHoldsTheWholeLevel(int number)
    {
        var level = number < Shipped.Count ? Shipped[number] : LevelGenerator.Deal(number, Shipped.Count).Level;
        var code = LevelCode.Encode(level);
        FuzzSeeds.Keep("code", code);
        var read = LevelCode.Decode(code);

        // Both sides are normalised because decoding returns rocks and pieces in the code's own
        // order and under its own file name, so the raw file texts could differ for equal boards.
        Assert.Equal(LevelFileWriter.Write(Normalised(level)), LevelFileWriter.Write(Normalised(read)));
        Assert.Equal(LevelChecker.Solve(level)?.Pieces.Count, LevelChecker.Solve(read)?.Pieces.Count);
        Assert.Equal(code, LevelCode.Encode(read));
        // Typed from a screen: lower case, spaces for dashes, the letter O for the digit 0.
        Assert.Equal(code, LevelCode.Encode(LevelCode.Decode(code.ToLowerInvariant().Replace('-', ' ').Replace('0', 'o'))));
        // As the pause card writes it: lines the card holds, that read back as the code.
        var lines = LevelCodeLabel.Lines(code);
        // The lines are joined with nothing between them, so the split may neither drop a dash nor
        // add a separator.
        Assert.Equal(code, string.Concat(lines));
        Assert.All(lines, line => Assert.InRange(line.Length, 1, 48));
    }

    [Fact]
    public void EveryKindOfTheTablesFitsTheCode()
    {
        // The code keeps scenes and pieces in narrow fields: a kind added to a table must still read back.
        var level = Shipped[3] with { Panel = PieceKinds.Movable };
        foreach (var upper in SceneKinds.Upper)
            foreach (var lower in SceneKinds.Lower)
            {
                var read = LevelCode.Decode(LevelCode.Encode(level with { UpperScene = upper, LowerScene = lower }));
                Assert.Equal((upper, lower), (read.UpperScene, read.LowerScene));
                Assert.Equal(PieceKinds.Movable, read.Panel);
            }
    }

    [Fact]
    public void TheShippedLevelsHaveShortCodes()
    {
        foreach (var level in Shipped)
        {
            FuzzSeeds.Keep("code", LevelCode.Encode(level));
            Assert.InRange(LevelCode.Encode(level).Length, 20, 120);
        }
    }

    public static TheoryData<string, string> MistypedCodes()
    {
        var code = LevelCode.Encode(Shipped[10]);
        int mid = code.Length / 2;
        // A dash only groups the characters, so the edit moves on to one that carries data.
        if (code[mid] == '-') mid++;
        // The letter put in differs from the one it replaces, so the edited code is never the
        // valid one.
        char other = code[mid] == 'A' ? 'B' : 'A';
        // Exchanges the second and third characters after the prefix: SL-ABC would become SL-ACB.
        var swapped = code[..4] + code[5] + code[4] + code[6..];
        return new TheoryData<string, string>
        {
            { "", "level code: it is empty" },
            { "   ", "level code: it is empty" },
            { "LEVEL-" + code[3..], "level code: a level code begins with \"SL-\", and this one begins with \"LEV…\"" },
            { code[..mid] + "U" + code[(mid + 1)..], $"level code: \"U\" (character {mid + 1}) is not used in level codes" },
            { code[..mid] + other + code[(mid + 1)..], "level code: its check character does not match" },
            { swapped, "level code: its check character does not match" },
            { code[..mid] + code[(mid + 1)..], "level code: its check character does not match" },
            { "SL-", "level code: it holds no level after its prefix" },
            { Coded(Bits("010")), "level code: it is mistyped, or was made by a newer version of the game (code format 2; this one reads up to 1)" },
            // Control and direction characters are shown escaped, never echoed.
            { "SL-\u001b[2J" + code[3..], "level code: \"\\u001B\" (character 4) is not used in level codes" },
            { "\u202eLS-" + code[3..], "level code: a level code begins with \"SL-\", and this one begins with \"\\u202ELS…\"" },
            { "SL-\u200f" + code[3..], "level code: \"\\u200F\" (character 4) is not used in level codes" },
            // A 1 × 2 board with nothing on it.
            { Coded(Bits("001" + "0000" + "0001" + "0000" + "0000" + "00")), "level code: it holds no level of this game (no source)" },
            { Coded(Bits("001" + "0010" + "0011")), "level code: it ends before its level does: characters are missing" },
            { TutorialOnTheSource(), "level code: tutorial: cell [2, 0] holds start" },
        };
    }

    [Theory]
    [MemberData(nameof(MistypedCodes))]
    public void AMistypedCodeIsRefusedSayingWhatIsWrong(string code, string message)
    {
        FuzzSeeds.Keep("code", code);
        var refused = Assert.Throws<LevelFileException>(() => LevelCode.Decode(code));
        // Only the start is compared, so a message may go on after the expected text.
        Assert.StartsWith(message, refused.Message);
    }

    /// <summary>
    /// Encode writes a tutorial cell that lies on the source; it is Decode that refuses it, after
    /// the check character has matched.
    /// </summary>
    private static string TutorialOnTheSource() => LevelCode.Encode(Shipped[0] with { Tutorial = Shipped[0].Start });

    /// <summary>
    /// Goes round LevelCode.Encode, so a test can write fields that no level would give, such as an
    /// unknown format or a board cut short.
    /// </summary>
    private static string Coded(IEnumerable<bool> bits) => CodeText.Write(bits.ToList());

    /// <summary>
    /// Digits are read high bit first: "010" at the front is format 2 and "001" is format 1. In the
    /// 1 × 2 board the next two groups hold each side less one, 0000 for 1 and 0001 for 2.
    /// </summary>
    private static IEnumerable<bool> Bits(string digits) => digits.Select(c => c == '1');

    // A code keeps the board, not the order in which a file listed its rocks and pieces.
    private static LevelFile Normalised(LevelFile level) => level with
    {
        FileName = LevelCode.FileName,
        Obstacles = level.Obstacles.OrderBy(c => (c.y, c.x)).ToArray(),
        Placed = level.Placed.OrderBy(p => (p.Cell.y, p.Cell.x)).ToArray(),
    };
}
