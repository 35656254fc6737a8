/*
 * Pins down the command line and the texts that describe it. The theories split a line into
 * arguments, pass them to CommandLine.Parse and compare either the options or the exact error,
 * since a refused line gives null options and a message. The remaining tests keep the README, the
 * help text and the key tables in step, by parsing the README and comparing it with the tables the
 * program uses. A new option or key therefore has to be added to its table, the README and the
 * help together.
 */
using System.Text.RegularExpressions;
using Raylib_cs;
using Sluice.Content;

namespace Sluice.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row pairs a line with the whole set of options expected from it. Paths come out
    /// absolute, resolved against the current directory. A screenshot without a frame count gets 60
    /// frames, while an explicit --frames 5 wins. A value may follow an equals sign, and only the
    /// first one separates: --play=SL-1=2 gives the code SL-1=2.
    /// </summary>
    public static TheoryData<string, object> Accepted => new()
    {
        { "", new DesktopOptions() },
        { "--help", new DesktopOptions { Help = true } },
        { "--debug --frame-stats", new DesktopOptions { Debug = true, FrameStats = true } },
        { "--data-dir saves", new DesktopOptions { DataDir = Path.GetFullPath("saves") } },
        { "--screenshot shot.png", new DesktopOptions { ScreenshotPath = Path.GetFullPath("shot.png"), Frames = 60 } },
        { "--screenshot shot.png --frames 5", new DesktopOptions { ScreenshotPath = Path.GetFullPath("shot.png"), Frames = 5 } },
        { "--autoplay --levels 3", new DesktopOptions { Autoplay = true, Levels = 3 } },
        { "--check-levels", new DesktopOptions { CheckLevels = true } },
        { "--headless --frames 10", new DesktopOptions { Headless = true, Frames = 10 } },
        { "--headless --autoplay --levels 24", new DesktopOptions { Headless = true, Autoplay = true, Levels = 24 } },
        { "--headless --check-levels", new DesktopOptions { Headless = true, CheckLevels = true } },
        { "--play SL-12345", new DesktopOptions { PlayCode = "SL-12345" } },
        { "--daily --date 2026-12-24", new DesktopOptions { Daily = true, Date = new DateOnly(2026, 12, 24) } },
        { "--headless --replay r.json", new DesktopOptions { Headless = true, ReplayPath = Path.GetFullPath("r.json") } },
        { "--record r.json --code 11", new DesktopOptions { RecordPath = Path.GetFullPath("r.json"), CodeOf = "11" } },
        { "--headless --autoplay --levels 2 --level-frames 900", new DesktopOptions { Headless = true, Autoplay = true, Levels = 2, LevelFrames = 900 } },
        { "--version", new DesktopOptions { Version = true } },
        { "--data-dir=saves --frames=5", new DesktopOptions { DataDir = Path.GetFullPath("saves"), Frames = 5 } },
        { "--msaa=off --check-levels=dir", new DesktopOptions { Msaa = false, CheckLevels = true, CheckDir = Path.GetFullPath("dir") } },
        { "--play=SL-1=2", new DesktopOptions { PlayCode = "SL-1=2" } },
        { "--write-icon icon.png --icon-size 256", new DesktopOptions { WriteIconPath = Path.GetFullPath("icon.png"), IconSize = 256 } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void ALineItAcceptsGivesItsOptions(string line, object expected)
    {
        var options = CommandLine.Parse(Split(line), out var error);
        Assert.Null(error);
        // The expected object is a separate instance, so this can pass only while DesktopOptions
        // compares by value. An option the line did not name must then keep its default.
        Assert.Equal((DesktopOptions)expected, options);
    }

    /// <summary>Which command lines only print, and so take the console of the prompt they were started from on Windows.</summary>
    [Theory]
    [InlineData("--help", true)]
    [InlineData("--version", true)]
    [InlineData("--no-such-flag", true)]
    [InlineData("--check-levels", true)]
    [InlineData("--generate 3 --out dealt", true)]
    [InlineData("--code 11", true)]
    [InlineData("--write-icon icon.png", true)]
    [InlineData("--headless --autoplay --levels 2", true)]
    [InlineData("", false)]
    [InlineData("--data-dir saves --autoplay", false)]
    [InlineData("--screenshot shot.png", false)]
    [InlineData("--record r.json", false)]
    [InlineData("--edit level.json --code 11", false)]
    public void OnlyARunWithoutAWindowTakesThePromptsConsole(string line, bool onlyPrints) =>
        Assert.Equal(onlyPrints, CommandLine.OnlyPrints(CommandLine.Parse(Split(line), out _)));

    /// <summary>
    /// The messages are compared word for word, so rewording one means changing its row here. A
    /// flag is not taken as the value of the flag before it, hence --data-dir --debug lacks a
    /// value. An equals sign with nothing after it does give a value, the empty one, so --frames=
    /// gets the message about whole numbers instead. Other rows refuse options that lack a partner
    /// or contradict each other, such as --headless without anything that ends the run.
    /// </summary>
    [Theory]
    [InlineData("--no-such-flag", "unknown option \"--no-such-flag\"")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--data-dir --debug", "--data-dir needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not \"0\"")]
    [InlineData("--levels ten --autoplay", "--levels needs a whole number of at least 1, not \"ten\"")]
    [InlineData("--levels 3", "--levels only counts the levels that --autoplay plays")]
    [InlineData("--headless", "--headless needs --frames N, --autoplay with --levels N, or --replay FILE, or it would never stop")]
    [InlineData("--headless --autoplay", "--headless needs --frames N, --autoplay with --levels N, or --replay FILE, or it would never stop")]
    [InlineData("--date 2026-12-24", "--date chooses the day of --daily")]
    [InlineData("--daily --date 24.12.2026", "--date needs a date as YYYY-MM-DD, like 2026-12-24, not \"24.12.2026\"")]
    [InlineData("--daily --play SL-1", "--play, --daily and --replay each choose the level to play; give one of them")]
    [InlineData("--replay r.json --autoplay", "--replay plays the moves of its file, so it goes with neither --autoplay nor --record")]
    [InlineData("--headless --screenshot a.png --frames 3", "--screenshot needs the window, so it cannot be used with --headless")]
    [InlineData("--autoplay --level-frames 600", "--level-frames bounds the levels that --autoplay plays with --headless")]
    [InlineData("--headless --autoplay --levels 2 --level-frames 0", "--level-frames needs a whole number of at least 1, not \"0\"")]
    [InlineData("--out levels", "--seed and --out go with --generate")]
    [InlineData("--generate 3", "--generate needs --out DIR")]
    [InlineData("--size 5x8", "--size and --show-way are for the editor, opened with --edit FILE")]
    [InlineData("--edit a.json --size 5", "--size needs columns x rows, 1 to 12 columns and 2 to 12 rows, like 5x8, not \"5\"")]
    [InlineData("--msaa maybe", "--msaa needs on or off, not \"maybe\"")]
    [InlineData("--mute=yes", "--mute takes no value, not \"yes\"")]
    [InlineData("--frames=", "--frames needs a whole number of at least 1, not \"\"")]
    [InlineData("--data-dir=", "--data-dir needs a path, not \"\"")]
    [InlineData("--no-such=1", "unknown option \"--no-such\"")]
    [InlineData("--write-icon a.png --icon-size 100", "--icon-size needs one of 64, 128, 256, not \"100\"")]
    [InlineData("--icon-size 128", "--icon-size is the size of the icon that --write-icon writes")]
    public void ALineItRefusesIsExplained(string line, string expected)
    {
        Assert.Null(CommandLine.Parse(Split(line), out var error));
        Assert.Equal(expected, error);
    }

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--screenshot", "")]
    [InlineData("--check-levels", "")]
    [InlineData("--out", "\0")]
    [InlineData("--check-levels", " ")]
    [InlineData("--audio-out", "")]
    [InlineData("--out", "")]
    public void AnEmptyPathIsRefused(string flag, string path)
    {
        // The arguments go in as an array because Split drops empty entries and would lose the
        // very paths under test.
        Assert.Null(CommandLine.Parse(new[] { flag, path }, out var error));
        Assert.Equal($"{flag} needs a path, not \"{path}\"", error);
    }

    /// <summary>
    /// Only the start is compared, so a suffix after the number is accepted.
    /// </summary>
    [Fact]
    public void TheVersionIsTheBuildsOwn() => Assert.StartsWith("1.0.0", CommandLine.Version);

    [Fact]
    public void TheHelpAndTheReadmeListEveryOptionOfTheTable()
    {
        // Read from the test's output folder, so the build has to place the README there.
        string readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "README.md"));
        int list = readme.IndexOf("Options: ", StringComparison.Ordinal);
        // The list runs from its opening word to the first blank line. It must stay one paragraph,
        // with line feeds alone as line ends, or options after the break go unseen.
        string paragraph = readme[list..readme.IndexOf("\n\n", list, StringComparison.Ordinal)];
        // Only names inside backticks count, and a name mentioned twice counts once: a span
        // holding "--frames N" yields --frames.
        var documented = Regex.Matches(paragraph, "`[^`]*`")
            .SelectMany(code => Regex.Matches(code.Value, "--[a-z-]+")).Select(m => m.Value).ToHashSet();

        var names = CommandLine.Options.Select(o => o.Name).ToHashSet();

        // Comparing both sorted sets catches an option missing from the README as well as one the
        // README lists but the table lacks.
        Assert.Equal(names.Order(), documented.Order());
        Assert.All(names, name => Assert.Contains("  " + name, CommandLine.Usage));
    }

    [Fact]
    public void TheReadmesKeysTableIsTheTableOfKeyBindings()
    {
        // Keys, descriptions and row order all have to agree with the README; the help is only
        // searched for each key after two spaces.
        Assert.Equal(KeyBindings.Game.Select(b => (b.Keys, b.Does)), ReadmeKeys("### Keys"));
        Assert.All(KeyBindings.Game, b => Assert.Contains("  " + b.Keys, CommandLine.Usage));
    }

    [Fact]
    public void TheReadmesAndTheHelpsEditorKeysAreTheEditorsTable()
    {
        Assert.Equal(EditorKeys.Editor.Select(b => (b.Keys, b.Does)), ReadmeKeys("## Make your own levels"));
        // Searching from the editor's heading onward keeps a key listed earlier, for the game,
        // from satisfying the check.
        var help = CommandLine.Usage[CommandLine.Usage.IndexOf("Editor keys:\n", StringComparison.Ordinal)..];
        // The line break and indent before the key and the space after it make it match as a whole
        // entry, so W is not found inside a longer word.
        Assert.All(EditorKeys.Editor, b => Assert.Contains("\n  " + b.Keys + " ", help));
    }

    /// <summary>The keys table of a section of the README: its key and what the key does, row by row.</summary>
    private static IEnumerable<(string, string)> ReadmeKeys(string section)
    {
        string readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "README.md"));
        // The search starts at the section's heading, because more than one section has a table
        // with this header. A missing section or table makes the lookup throw, which fails the
        // test.
        int table = readme.IndexOf("| Key | What it does |", readme.IndexOf(section, StringComparison.Ordinal), StringComparison.Ordinal);
        // Skips the header and the dashes under it, then reads until a line does not start with a
        // bar. Splitting "| W | Text |" gives an empty cell, W, Text and an empty cell, so the key
        // is cell 1 and its meaning cell 2. A bar inside a cell would shift them.
        return readme[table..].Split('\n').Skip(2).TakeWhile(line => line.StartsWith('|'))
            .Select(line => line.Split('|', StringSplitOptions.TrimEntries)).Select(cells => (cells[1], cells[2])).ToList();
    }

    /// <summary>
    /// Columns are the key, whether control is held, whether shift is held, and the meaning, with
    /// null where the press means nothing. Shift is ignored for W and for control with Z, but it
    /// turns control with an arrow from growing a side into shrinking it. An arrow can also lose
    /// its meaning: Down with shift alone gives null.
    /// </summary>
    public static TheoryData<KeyboardKey, bool, bool, EditorKey?> EditorPresses() => new()
    {
        { KeyboardKey.W, false, false, EditorKey.ToggleWay },
        { KeyboardKey.W, false, true, EditorKey.ToggleWay },
        { KeyboardKey.W, true, false, null },
        { KeyboardKey.KpEnter, false, false, EditorKey.Enter },
        { KeyboardKey.Z, false, false, null },
        { KeyboardKey.Z, true, false, EditorKey.Undo },
        { KeyboardKey.Z, true, true, EditorKey.Undo },
        { KeyboardKey.Left, false, false, EditorKey.PreviousAnswer },
        { KeyboardKey.Left, true, false, EditorKey.GrowLeft },
        { KeyboardKey.Up, true, false, EditorKey.GrowTop },
        { KeyboardKey.Left, true, true, EditorKey.ShrinkLeft },
        { KeyboardKey.Down, true, true, EditorKey.ShrinkBottom },
        { KeyboardKey.Down, false, true, null },
        { KeyboardKey.H, false, false, null },
    };

    [Theory]
    [MemberData(nameof(EditorPresses))]
    public void AnEditorKeyMeansWhatItsRowSaysWithWhatIsHeld(KeyboardKey key, bool control, bool shift, EditorKey? meant)
    {
        Assert.Equal(meant, EditorKeys.Meaning(key, control, shift));
    }

    /// <summary>
    /// Runs of spaces collapse and an empty line gives no arguments at all; an argument that is
    /// empty or contains a space cannot be written this way.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
