/*
 * Turns the program's arguments into an immutable DesktopOptions record, or into one line saying
 * why they are refused. The Options table drives both directions: Parse looks each argument up in
 * it and lets the matching entry read its value and return a changed copy of the record, while
 * BuildUsage walks the same table to print the help. A new option therefore needs a property and a
 * table entry, and then it is both parsed and listed. Rules between options are checked only after
 * the last argument is read, first each entry's GoesWith and then Conflict, so the order on the
 * command line does not matter to them.
 */
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    /// <summary>
    /// In the nullable properties null means that the option was not given, which the checks after
    /// parsing rely on; giving one of them a default here would make it look chosen.
    /// </summary>
    public string? DataDir { get; init; }
    public bool Debug { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// Left null when no frame count was given, except that Parse fills in 60 for a screenshot run.
    /// </summary>
    public int? Frames { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool FrameStats { get; init; }
    public bool CheckLevels { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>
    /// Counts as a way for a headless run to end, because the table accepts --levels only together
    /// with --autoplay.
    /// </summary>
    public int? Levels { get; init; }
    /// <summary>With --autoplay --headless: the frames a level may take before the run stops as stuck; null for the default.</summary>
    public int? LevelFrames { get; init; }
    /// <summary>Ten minutes of game time: the longest dealt level plays in well under two.</summary>
    public const int DefaultLevelFrames = 36_000;
    public bool NoAds { get; init; }
    public bool Mute { get; init; }
    public string? AudioOutPath { get; init; }
    /// <summary>
    /// Set by the same table entry as CheckLevels, so it has a meaning only while that is true.
    /// </summary>
    public string? CheckDir { get; init; }
    /// <summary>
    /// Goes in a pair with OutDir: the table refuses --out without --generate, and Conflict refuses
    /// --generate without --out.
    /// </summary>
    public int? Generate { get; init; }
    public int? Seed { get; init; }
    public string? OutDir { get; init; }
    /// <summary>4 × multisampling on or off; null leaves it to <see cref="Multisampling"/>.</summary>
    public bool? Msaa { get; init; }
    public bool NoFrameCap { get; init; }
    public bool Headless { get; init; }
    public string? EditPath { get; init; }
    /// <summary>
    /// Columns first, then rows, already within the limits that BoardSize checks.
    /// </summary>
    public Int2? EditSize { get; init; }
    public bool ShowWay { get; init; }
    /// <summary>
    /// Kept as typed: parsing does not check that the code stands for a level, so whoever plays it
    /// has to.
    /// </summary>
    public string? PlayCode { get; init; }
    public bool Daily { get; init; }
    public DateOnly? Date { get; init; }
    public string? ReplayPath { get; init; }
    public string? RecordPath { get; init; }
    /// <summary>
    /// Holds either a level number or a file name, still as text; parsing does not decide which of
    /// the two it is.
    /// </summary>
    public string? CodeOf { get; init; }
    public string? WriteIconPath { get; init; }
    /// <summary>
    /// Needs no null: the table accepts only a side listed in AppIconArt.Sizes, and without the
    /// option the default stands.
    /// </summary>
    public int IconSize { get; init; } = Sluice.Content.AppIconArt.Size;
    /// <summary>Set by the data dir's claim, not by an option: why this run may not write the save.</summary>
    public string? SaveWithheld { get; init; }
    /// <summary>Set by the data dir's claim: the data dir is a throwaway one, gone when the run ends.</summary>
    public bool DataDirThrowaway { get; init; }
}

internal static class CommandLine
{
    /// <summary>Every option, in the order the help lists them.</summary>
    public static readonly IReadOnlyList<CommandOption> Options = new[]
    {
        CommandOption.Path("--data-dir", "DIR",
            "keep the saved game and analytics in DIR, one game at a time (default: $XDG_DATA_HOME/sluice or ~/.local/share/sluice, on Windows %LOCALAPPDATA%\\Sluice, on macOS ~/Library/Application Support/Sluice; --headless and --autoplay use a throwaway one)",
            (o, dir) => o with { DataDir = dir }),
        CommandOption.Flag("--debug",
            "show the debug \"next\" button that reports a win; N selects the next piece of the level's pool, to be placed with a click on a cell",
            o => o with { Debug = true }),
        CommandOption.OptionalPath("--check-levels", "DIR",
            "check every level of the catalogue (or of the catalogue in DIR), print one line per level and exit non-zero if any is broken, cannot be solved or is complete before play",
            (o, dir) => o with { CheckLevels = true, CheckDir = dir }),
        CommandOption.Count("--generate", "deal N levels into a catalogue (with --out; see --seed) and exit",
            (o, n) => o with { Generate = n }),
        CommandOption.Count("--seed", "the level number of the first level dealt (default 25, the first after the shipped levels)",
            (o, n) => o with { Seed = n }) with { GoesWith = ("--generate", "--seed and --out go with --generate") },
        CommandOption.Path("--out", "DIR", "the directory to write the dealt levels to, new or empty",
            (o, dir) => o with { OutDir = dir }) with { GoesWith = ("--generate", "--seed and --out go with --generate") },
        CommandOption.Path("--screenshot", "FILE", "save a PNG of the last frame to FILE (a .png) and exit (see --frames)",
            (o, file) => o with { ScreenshotPath = file }),
        CommandOption.Count("--frames", "run N frames, then exit (default with --screenshot: 60)",
            (o, n) => o with { Frames = n }),
        CommandOption.Flag("--autoplay", "the game plays itself, level after level, with the pointer",
            o => o with { Autoplay = true }),
        CommandOption.Count("--levels", "stop after N completed levels and exit",
            (o, n) => o with { Levels = n }) with { GoesWith = ("--autoplay", "--levels only counts the levels that --autoplay plays") },
        CommandOption.Count("--level-frames",
            "stop with exit code 1 when a level is not won within N frames, printing the level, the pilot's last intent and the board (with --headless; default 36000, ten minutes of game time)",
            (o, n) => o with { LevelFrames = n }) with { GoesWith = ("--autoplay", LevelFramesAlone) },
        CommandOption.Flag("--mute", "start with the sound off (M or the sound button turns it on)",
            o => o with { Mute = true }),
        CommandOption.Path("--audio-out", "FILE", "also mix every sound that plays into FILE, a WAV written at exit",
            (o, file) => o with { AudioOutPath = file }),
        CommandOption.Flag("--frame-stats", "on exit, print the median and 99th percentile of frame and simulation time",
            o => o with { FrameStats = true }),
        CommandOption.Flag("--no-ads", "no consent dialog and no ads; the hint button is then free",
            o => o with { NoAds = true }),
        CommandOption.Word("--msaa", "on|off",
            "4 x multisampling (default: on, except where only software OpenGL can draw, which it would slow below 60 frames per second)",
            (o, text) => text is "on" or "off" ? (o with { Msaa = text == "on" }, null) : (null, $"--msaa needs on or off, not \"{text}\"")),
        CommandOption.Flag("--no-frame-cap", "draw as fast as possible: no vsync, no frame-rate cap",
            o => o with { NoFrameCap = true }),
        CommandOption.Flag("--headless",
            "run without a window, at a fixed frame time as fast as it goes; needs --frames N, --autoplay with --levels N, or --replay FILE to know when to stop",
            o => o with { Headless = true }),
        CommandOption.Path("--edit", "FILE", "open the level editor on FILE (a new level when it does not exist)",
            (o, file) => o with { EditPath = file }),
        CommandOption.Word("--size", "CxR", "the board of a new level, e.g. 5x8 (default 5x8)",
            (o, text) => BoardSize(text) is { } board
                ? (o with { EditSize = board }, null)
                : (null, $"--size needs columns x rows, 1 to {LevelFileReader.MaxMapSide} columns and 2 to {LevelFileReader.MaxMapSide} rows, like 5x8, not \"{text}\""))
            with { GoesWith = ("--edit", "--size and --show-way are for the editor, opened with --edit FILE") },
        CommandOption.Flag("--show-way", "start with the checker's fewest-pieces way drawn",
            o => o with { ShowWay = true }) with { GoesWith = ("--edit", "--size and --show-way are for the editor, opened with --edit FILE") },
        CommandOption.Word("--play", "CODE", "play the level of a level code (its stars are kept under the code)",
            (o, code) => (o with { PlayCode = code }, null)),
        CommandOption.Flag("--daily", "play the day's level, the same for everyone on that date",
            o => o with { Daily = true }),
        CommandOption.Word("--date", "YYYY-MM-DD", "the day whose level to play (default: today)",
            (o, text) => DateOnly.TryParseExact(text, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var day)
                ? (o with { Date = day }, null)
                : (null, $"--date needs a date as YYYY-MM-DD, like 2026-12-24, not \"{text}\""))
            with { GoesWith = ("--daily", "--date chooses the day of --daily") },
        CommandOption.Word("--code", "LEVEL|FILE", "print the level code of a level number (as the game counts, dealt levels too) or of a level file, and exit",
            (o, what) => (o with { CodeOf = what }, null)),
        CommandOption.Path("--record", "FILE", "record the session in FILE: every level played, won or left, in order, the file rewritten after each level (every won level's best replay is also kept in the data folder's replays/)",
            (o, file) => o with { RecordPath = file }),
        CommandOption.Path("--replay", "FILE", "play a replay back, one level's or a session's level after level; says for each level that it ends as recorded (the same win, stars and board), or at which level and move it diverges (then exits 1)",
            (o, file) => o with { ReplayPath = file }),
        CommandOption.Path("--write-icon", "FILE", "write the game's icon as a PNG to FILE and exit",
            (o, file) => o with { WriteIconPath = file }),
        CommandOption.Word("--icon-size", "N", $"the icon's side in pixels: {string.Join(", ", Sluice.Content.AppIconArt.Sizes)} (default {Sluice.Content.AppIconArt.Size})",
            (o, text) => int.TryParse(text, out int size) && Sluice.Content.AppIconArt.Sizes.Contains(size)
                ? (o with { IconSize = size }, null)
                : (null, $"--icon-size needs one of {string.Join(", ", Sluice.Content.AppIconArt.Sizes)}, not \"{text}\""))
            with { GoesWith = ("--write-icon", "--icon-size is the size of the icon that --write-icon writes") },
        CommandOption.Flag("--version", "print the game's version and exit", o => o with { Version = true }),
        CommandOption.Flag("--help", "show this text", o => o with { Help = true }) with { Alias = "-h" },
    };

    /// <summary>
    /// The column where help texts begin: AppendRow pads the option's side to one less and adds a
    /// space.
    /// </summary>
    private const int HelpColumn = 24;
    /// <summary>
    /// The width of a whole line, so the help text itself wraps at 100 - 24 = 76 characters.
    /// </summary>
    private const int TextWidth = 100;

    /// <summary>
    /// Static initialisers run from top to bottom, and BuildUsage loops over Options, so this must
    /// stay below that table; above it, the table would still be null and the class would fail to
    /// initialise.
    /// </summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>The build's version as its assembly gives it, with the commit it was built from when known.</summary>
    public static string Version { get; } = typeof(CommandLine).Assembly
        .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
        .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion;

    /// <summary>Parses the arguments, or explains in <paramref name="error"/> what is wrong with them.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Starts from the defaults and is replaced by a copy for each option read. When an option
        // is repeated, the later value overwrites the earlier one in the copy.
        var options = new DesktopOptions();
        // Remembers which options were typed, since the GoesWith check goes by option names and
        // not by values in the record.
        var given = new List<CommandOption>();
        var cursor = new ArgumentCursor(args);
        while (!cursor.AtEnd)
        {
            string arg = cursor.TakeOption();
            // The match is exact and case-sensitive. An entry without an alias has null there,
            // which no argument equals.
            var option = Options.FirstOrDefault(o => o.Name == arg || o.Alias == arg);
            if (option is null)
            {
                // The first bad argument ends the parsing, even when --help came before it.
                error = $"unknown option \"{arg}\"";
                return null;
            }
            // An option fails in two ways: its value could not be read, or it was read but a value
            // is left over that it does not take. The cursor's own error explains the first and is
            // preferred; the fallback text covers the second.
            if (option.Read(cursor, options) is not { } read || cursor.UnreadValue is not null)
            {
                error = cursor.Error ?? $"{option.Name} takes no value, not \"{cursor.UnreadValue}\"";
                return null;
            }
            options = read;
            given.Add(option);
        }
        // OfType drops the options that need no partner. When every partner was given,
        // FirstOrDefault returns an empty tuple whose Error is null, and only then does Conflict
        // run. For example, --seed 30 alone stops here with its own message, while --seed 30
        // --generate 5 passes on to Conflict, which asks for --out.
        error = given.Select(o => o.GoesWith).OfType<(string Option, string Error)>()
            .FirstOrDefault(need => given.All(o => o.Name != need.Option)).Error ?? Conflict(options);
        if (error is not null) return null;
        // Filled in only after the checks, so that they judge what was typed; a frame count given
        // with --frames is kept.
        if (options.ScreenshotPath is not null && options.Frames is null) options = options with { Frames = 60 };
        return options;
    }

    /// <summary>
    /// Whether the run opens no window and only prints: a refused command line, the help, the version, a check of the
    /// levels, dealt levels, a level's code, a headless game (or an icon, which prints only when it cannot be written).
    /// </summary>
    public static bool OnlyPrints(DesktopOptions? options) =>
        options is null || options.Help || options.Version || options.WriteIconPath is not null || options.CheckLevels || options.Generate is not null
        || options.EditPath is null && (options.CodeOf is not null || options.Headless);

    /// <summary>
    /// Shared by the table and Conflict, so the message is the same whether --autoplay or
    /// --headless is the one missing.
    /// </summary>
    private const string LevelFramesAlone = "--level-frames bounds the levels that --autoplay plays with --headless";

    // What no single option can see: a combination that cannot run.
    private static string? Conflict(DesktopOptions options)
    {
        // The table has already made sure of --autoplay by now, so only --headless is left to
        // check.
        if (options.LevelFrames is not null && !options.Headless) return LevelFramesAlone;
        // GoesWith works one way only, from --out to --generate; this is the other way round.
        if (options.Generate is not null && options.OutDir is null) return "--generate needs --out DIR";
        if (options.Headless && options.ScreenshotPath is not null)
            return "--screenshot needs the window, so it cannot be used with --headless";
        // Counts how many of the three were chosen: none or one passes, while --daily with --play
        // makes two and is refused.
        if (new[] { options.PlayCode is not null, options.Daily, options.ReplayPath is not null }.Count(chosen => chosen) > 1)
            return "--play, --daily and --replay each choose the level to play; give one of them";
        if (options.ReplayPath is not null && (options.Autoplay || options.RecordPath is not null))
            return "--replay plays the moves of its file, so it goes with neither --autoplay nor --record";
        // Lists each accepted way to end a run without a window. --headless --autoplay is refused
        // without --levels or --frames, since the game would go on to level after level;
        // --check-levels, --help and --version need no limit.
        if (options.Headless && options.Frames is null && options.Levels is null && options.ReplayPath is null && !options.CheckLevels && !options.Help && !options.Version)
            return "--headless needs --frames N, --autoplay with --levels N, or --replay FILE, or it would never stop";
        return null;
    }

    /// <summary>
    /// Builds the text in the order it is printed: options, mouse, keys, then the editor's mouse
    /// and keys.
    /// </summary>
    private static string BuildUsage()
    {
        var text = new System.Text.StringBuilder("Usage: sluice [options]\n");
        foreach (var option in Options)
        {
            string head = option.Argument is null ? option.Name : $"{option.Name} {option.Argument}";
            // Puts the needed partner before the help, so --levels reads "with --autoplay: stop
            // after N completed levels and exit".
            AppendRow(text, head, option.GoesWith is { } with ? $"with {with.Option}: {option.Help}" : option.Help);
        }
        text.Append(Mouse);
        AppendKeys(text, "Keys:", KeyBindings.Game);
        text.Append(EditorMouse);
        AppendKeys(text, "Editor keys:", EditorKeys.Editor);
        return text.ToString();
    }

    private static void AppendKeys(System.Text.StringBuilder text, string heading, IEnumerable<IKeyHelp> keys)
    {
        text.Append(heading).Append('\n');
        // The descriptions may carry backticks as markup, which a terminal would show as they are.
        foreach (var row in keys) AppendRow(text, row.Keys, row.Does.Replace("`", ""));
    }

    private static void AppendRow(System.Text.StringBuilder text, string head, string help)
    {
        // Made into a list because the first line is printed apart from the rest. Wrap yields at
        // least one line even for an empty text, so lines[0] exists.
        var lines = Wrap(help, TextWidth - HelpColumn).ToList();
        // "--frames N" takes 2 + 10 = 12 characters, is padded to 23, and one space brings the
        // help to column 24. A head of 21 characters or more fills those 23 by itself, so it gets
        // its own line and the help starts on the next, at the same column.
        text.Append(("  " + head).PadRight(HelpColumn - 1)).Append(head.Length + 2 >= HelpColumn - 1 ? "\n" + new string(' ', HelpColumn) : " ")
            .Append(lines[0]).Append('\n');
        foreach (var line in lines.Skip(1)) text.Append(new string(' ', HelpColumn)).Append(line).Append('\n');
    }

    /// <summary>
    /// Fills each line with as many words as fit. A word longer than the width is not broken but
    /// stands on a line of its own.
    /// </summary>
    private static IEnumerable<string> Wrap(string text, int width)
    {
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' '))
        {
            // The 1 is the space that would join the word to the line. At width 76, a line of 70
            // still takes a word of 5, while a word of 6 starts a new line. The test for an empty
            // line keeps an overlong first word from yielding a blank one.
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                yield return line.ToString();
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        // The loop yields a line only when the next word does not fit, so the last one is still
        // waiting here.
        yield return line.ToString();
    }

    /// <summary>
    /// The blank line at the end gives the text its closing line break; without it "Keys:" would be
    /// joined to the last sentence.
    /// </summary>
    private const string Mouse = """
        Mouse: click the menu to start (a click skips the flight and, after a win, the end); click an
        icon of the panel, then a free cell, or drag the icon onto the cell; double-click a placed
        piece to send it back; hold it to lift it and drag it elsewhere; drag the empty board to scroll.

        """;

    /// <summary>
    /// The blank line at the start sets the editor's part off from the game's keys, and the one at
    /// the end puts "Editor keys:" on its own line.
    /// </summary>
    private const string EditorMouse = """

        Editor (--edit FILE): click a cell to put the chosen thing, click it again or right-click to clear it,
        drag to paint it; with Coin chosen, click a scene to put a coin there (drag for a trail); click the
        name to rename the level.

        """;

    /// <summary>
    /// Reads a size such as 5x8 as 5 columns and 8 rows; null for anything else, which the --size
    /// entry turns into its message.
    /// </summary>
    private static Int2? BoardSize(string text)
    {
        // Only a small x separates the sides: "5X8" gives one part and "5x8x2" three, and both are
        // refused.
        var parts = text.Split('x');
        // A pattern such as "<= most" accepts only a constant, so MaxMapSide has to stay one.
        const int most = LevelFileReader.MaxMapSide;
        // A number too large for an int fails TryParse and is refused like any other bad text. The
        // smallest board is 1x2; "0x8" and "5x1" each fall below a limit.
        return parts.Length == 2 && int.TryParse(parts[0], out int columns) && int.TryParse(parts[1], out int rows)
            && columns is >= 1 and <= most && rows is >= 2 and <= most
            ? new Int2(columns, rows)
            : null;
    }
}
