/*
 * Checks the printing of level codes for a level number or a level file, and the refusal of
 * arguments that are neither. Each test works in a temporary folder of its own, deleted
 * afterwards, while the loaded levels are shared.
 */
using Sluice.Content;
using Sluice.Puzzle;

namespace Sluice.Desktop.Tests;

/// <summary>--code prints a level's code, and refuses with a message anything that names no level.</summary>
public sealed class LevelCodePrinterTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sluice-code-").FullName;
    private static readonly GameLevels Levels = GameCatalogue.Load();

    /// <summary>
    /// DIR stands for the test's folder, which doesn't exist yet when this static data is built;
    /// the test replaces it in both columns. 2147483648 is one above the largest int.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "0", "--code 0: levels are numbered from 1 to 2147483647" },
        { "-1", "--code -1: levels are numbered from 1 to 2147483647" },
        { "2147483648", "--code 2147483648: levels are numbered from 1 to 2147483647" },
        { "", "--code needs a level number or a level file, not an empty text" },
        { "DIR/missing.json", "--code: DIR/missing.json" },
        { "DIR/folder", "--code: DIR/folder is a folder, not a regular file" },
        { "DIR/fifo", "--code: DIR/fifo is a FIFO, not a regular file" },
        { "DIR/broken.json", "broken.json: invalid JSON" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task WhatIsNoLevelNumberNorALevelFileIsRefusedWithAMessage(string given, string message)
    {
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
        File.WriteAllText(Path.Combine(dir, "broken.json"), "{");
        // Needs the mkfifo program on the machine. Waiting for its exit makes sure the FIFO exists
        // before Print looks at it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(dir, "fifo"))) mkfifo.WaitForExit();
        var console = new StringWriter();

        // Opening a FIFO that has no writer can block forever, so the call runs on another thread
        // and fails after ten seconds instead of hanging the test run.
        var refused = await Task.Run(() => Assert.Throws<LevelFileException>(() => LevelCodePrinter.Print(given.Replace("DIR", dir), Levels, console)))
            .WaitAsync(TimeSpan.FromSeconds(10));

        Assert.StartsWith(message.Replace("DIR", dir), refused.Message);
        Assert.Empty(console.ToString());
    }

    [Fact]
    public void ALevelNumberAndALevelFileBothPrintTheirCode()
    {
        var first = new StringWriter();
        LevelCodePrinter.Print("1", Levels, first);
        Assert.StartsWith(LevelCode.Encode(Levels.Files[0]) + "  First drop: solvable", first.ToString());

        var file = Path.Combine(dir, "level.json");
        File.WriteAllText(file, LevelFileWriter.Write(Levels.Files[0]));
        var fromFile = new StringWriter();
        LevelCodePrinter.Print(file, Levels, fromFile);
        Assert.Equal(first.ToString(), fromFile.ToString());
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
