/*
 * Pins the shipped levels to their codes in both directions: encoding a level file must give the
 * stored text, and decoding that text must give back the same level with the same solution. One
 * table of file names and codes feeds the tests, and a last test compares its names with the level
 * folder, so neither can gain or lose a level alone. Levels are compared as written text, after
 * their rocks and pieces are put in one order.
 */
namespace Sluice.Puzzle.Tests;

/// <summary>
/// The codes of the shipped levels as the game writes them today. A code passed on, a replay and the stars kept
/// under a code all hang on these: a change to one is a change of the stored format and must be made on purpose.
/// </summary>
public class LevelCodeGoldenTests
{
    /// <summary>
    /// Each row is a file name in the levels folder and the full code expected for it. A new
    /// shipped level needs a row here, or the folder comparison at the end fails.
    /// </summary>
    public static TheoryData<string, string> ShippedCodes() => new()
    {
        { "01-first-drop.json", "SL-51008-G0J01-0GR34-83480-F8AY0-11A09-94TG0-493T0-Q" },
        { "02-two-drops.json", "SL-51G88-G00J0-3108C-1J41J-407M5-F0182-B80F8-9Q5SW-0493T-168" },
        { "03-the-bend.json", "SL-51G0H-01014-082HH-30850-85035-1BR0J-0F201-90AN0-3512W-82G08-AE20R" },
        { "04-out-of-place.json", "SL-52G08-GK04R-02808-08M1P-41P40-CM5F0-0GS9A-N00Y6-041G2-32GT" },
        { "05-one-step-left.json", "SL-52084-80801-40ARN-0CC1E-M1EM0-CM5F0-282G8-0M60F-402M6-T9RA0-9N0N0-0618S-8T" },
        { "06-detour.json", "SL-5200H-01100-140S0-8G130-95095-0351B-R0437-GN8FA-MGD" },
        { "07-step-aside.json", "SL-52G8H-00110-0140X-30064-C1241-240CM-5F00G-NDA1A-0019J-8GA9" },
        { "08-around-the-rock.json", "SL-53028-G00G0-0140E-018X4-60CJ0-CJ06A-2QG1M-15M05-20DT0-A3GBX-03S1X-PJ7N9-R80A2-0M0J7-GSCT" },
        { "09-left-turn.json", "SL-530A4-8040G-20090-2006X-MK306-90690-351BR-044SG-MCM05-2N4EH" },
        { "10-two-ways.json", "SL-5BG88-G0G80-08010-0140P-KJG00-291G3-GG3GG-1JGNW-0225S-EF05R-5JKP" },
        { "11-in-the-way.json", "SL-5308H-1C416-08180-4G610-C08R1-N81N8-0S8AY-011A6-E0510-A0BGB-4C" },
        { "12-back-to-the-left.json", "SL-53022-45G0C-0G414-03PVP-T1HG2-9G29G-1JGS0-0243G-235G2-GY0A2-0M0C2-HJGS" },
        { "13-tall-drop.json", "SL-54G0H-00080-20080-04G2R-108G6-0260B-E0BE0-6A2QG-089Q0-9GR02-4HX02" },
        { "14-the-long-way.json", "SL-5B012-000GG-GG080-0142G-02999-01G2G-G2GG1-JGNW0-235RG-5031W-W705R-5J6" },
        { "15-zigzag.json", "SL-53G92-02020-20200-2854J-A9400-303S0-35069-1J004-3D14E-T0HR8" },
        { "16-spare-parts.json", "SL-5BG32-000GG-G00A4-2CK04-G4GA2-K0C0R-1B81B-80S8A-Y011E-TG0MG-M0G0M-JH6S" },
        { "17-staircase.json", "SL-5BG01-20008-0G102-0900P-VDQDP-T2HG1-WG1JG-34GS0-022DN-814MG-C2K2G-D" },
        { "18-deep-well.json", "SL-55002-41008-20020-1000J-0ECA3-2GGCA-21G27-G27G1-JGNW0-22BRA-5802W-AC60B" },
        { "19-rearrange.json", "SL-5CGCH-0Q020-G000G-0218K-00J18-48G45-08R12-R12R0-S8CG0-116R5-0MJ82-E3H8F" },
        { "20-switchback.json", "SL-5D0A2-40100-10400-10003-1406P-51650-P0860-7Y07Y-06A34-008AP-NS583-40G46-BT" },
        { "21-crossing.json", "SL-55G0H-00110-00020-02009-07GH2-08CA3-01303-X03X0-351J0-0447A-8YK9J-9RE0" },
        { "22-long-haul.json", "SL-5DGCH-0R2C0-G0804-00200-0G9G1-40YG6-0H265-1G4C0-F40CM-0S468-00GK6-7KGW0-80N9G-N" },
        { "23-the-maze.json", "SL-5DG21-2G1C0-11002-00200-202R9-010RM-AK2H9-CA2HG-1GG1G-G1JGW-40225-RG503-85M56" },
        { "24-grand-sluice.json", "SL-5DGD2-18P01-00GGG-00020-82C04-09042-0R34A-51180-607J0-6A0CJ-3GG08-CGMG4-W404S-HA91H-8V" },
    };

    [Theory]
    [MemberData(nameof(ShippedCodes))]
    public void AShippedLevelIsWrittenAsItsPinnedCode(string fileName, string code) =>
        Assert.Equal(code, LevelCode.Encode(ShippedLevels.Read(fileName)));

    /// <summary>
    /// Decoding is checked on its own because a matching Encode says nothing about whether players
    /// can still open codes already passed on.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedCodes))]
    public void APinnedCodePlaysItsShippedLevel(string fileName, string code)
    {
        var shipped = ShippedLevels.Read(fileName);
        var decoded = LevelCode.Decode(code);
        // A decoded level carries LevelCode.FileName, so the shipped one takes that name before
        // the comparison. Text sorts both sides by row and then column: a rock at [2, 0] comes
        // before one at [0, 1], whatever order the file lists them in.
        Assert.Equal(Text(shipped with { FileName = LevelCode.FileName }), Text(decoded));
        // The solver must also reach the same pieces from both, though the shipped level goes in
        // with its lists in file order and the decoded one in the order Decode gives.
        Assert.Equal(LevelChecker.Solve(shipped)?.Pieces, LevelChecker.Solve(decoded)?.Pieces);
    }

    // A code holds the board cell by cell, so it gives the rocks and pieces in reading order.
    private static string Text(LevelFile level) => LevelFileWriter.Write(level with
    {
        Obstacles = level.Obstacles.OrderBy(cell => (cell.y, cell.x)).ToArray(),
        Placed = level.Placed.OrderBy(piece => (piece.Cell.y, piece.Cell.x)).ToArray(),
    });

    /// <summary>
    /// The pattern takes names with two characters before the first hyphen, such as
    /// 01-first-drop.json. Both lists are sorted because GetFiles promises no order.
    /// </summary>
    [Fact]
    public void EveryShippedLevelIsPinned() =>
        Assert.Equal(Directory.GetFiles(ShippedLevels.Folder, "??-*.json").Select(Path.GetFileName).Order(), ShippedCodes().Select(row => (string)row[0]).Order());
}
