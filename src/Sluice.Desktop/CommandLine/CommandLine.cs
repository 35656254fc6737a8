using Sluice.Puzzle;

namespace Sluice.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public bool Debug { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Frames { get; init; }
    public bool Help { get; init; }
    public bool FrameStats { get; init; }
    public bool CheckLevels { get; init; }
    public bool Autoplay { get; init; }
    public int? Levels { get; init; }
    public bool NoAds { get; init; }
    public bool Mute { get; init; }
    public string? AudioOutPath { get; init; }
    public string? CheckDir { get; init; }
    public int? Generate { get; init; }
    public int? Seed { get; init; }
    public string? OutDir { get; init; }
    /// <summary>4 × multisampling on or off; null leaves it to <see cref="Multisampling"/>.</summary>
    public bool? Msaa { get; init; }
    public bool NoFrameCap { get; init; }
    public bool Headless { get; init; }
    public string? EditPath { get; init; }
    public Sluice.Engine.Int2? EditSize { get; init; }
    public bool ShowWay { get; init; }
    public string? PlayCode { get; init; }
    public bool Daily { get; init; }
    public DateOnly? Date { get; init; }
    public string? ReplayPath { get; init; }
    public string? RecordPath { get; init; }
    public string? CodeOf { get; init; }
    public string? WriteIconPath { get; init; }
}

internal static class CommandLine
{
    public const string Usage = """
        Usage: sluice [options]
          --data-dir DIR       keep the saved game and analytics in DIR
                               (default: $XDG_DATA_HOME/sluice or ~/.local/share/sluice)
          --debug              show the debug "next" button that reports a win; N selects the
                               next piece of the level's pool, to be placed with a click on a cell
          --check-levels [DIR] check every level of the catalogue (or of the catalogue in DIR),
                               print one line per level and exit non-zero if any is broken,
                               cannot be solved or is complete before play
          --generate N         deal N levels into a catalogue (with --out; see --seed) and exit
          --seed S             with --generate: the level number of the first level dealt
                               (default 25, the first after the shipped levels)
          --out DIR            with --generate: the directory to write to, which must not hold
                               a catalogue yet
          --screenshot FILE    save a PNG of the last frame to FILE and exit (see --frames)
          --frames N           run N frames, then exit (default with --screenshot: 60)
          --autoplay           the game plays itself, level after level, with the pointer
          --levels N           with --autoplay: stop after N completed levels and exit
          --mute               start with the sound off (M or the sound button turns it on)
          --audio-out FILE     also mix every sound that plays into FILE, a WAV written at exit
          --frame-stats        on exit, print the median and 99th percentile of frame and simulation time
          --no-ads             no consent dialog and no ads; the hint button is then free
          --msaa on|off        4 x multisampling (default: on, except where only software OpenGL
                               can draw, which it would slow below 60 frames per second)
          --no-frame-cap       draw as fast as possible: no vsync, no frame-rate cap
          --headless           run without a window, at a fixed frame time as fast as it goes; needs
                               --frames N or --autoplay with --levels N to know when to stop
          --edit FILE          open the level editor on FILE (a new level when it does not exist)
          --size CxR           with --edit: the board of a new level, e.g. 5x8 (default 5x8)
          --show-way           with --edit: start with the checker's fewest-pieces way drawn
          --play CODE          play the level of a level code (its stars are kept under the code)
          --daily              play the day's level, the same for everyone on that date
          --date YYYY-MM-DD    with --daily: the day whose level to play (default: today)
          --code LEVEL|FILE    print the level code of a level number (as the game counts, dealt
                               levels too) or of a level file, and exit
          --record FILE        write the replay of each won level to FILE (every won level's best
                               replay is also kept in the data folder's replays/)
          --replay FILE        play a replay back; says whether it ends in the same win, stars and
                               board, or at which move it diverges (then exits 1)
          --write-icon FILE    write the game's icon as a PNG to FILE and exit
          --help               show this text
        Mouse: click the menu to start; tap an icon of the panel, then a free cell, or drag the icon
        onto the cell; double-click a placed piece to send it back; hold it to lift it and drag it
        elsewhere; drag the empty board to scroll.
        Keys: arrows move the cursor cell; 1-6 or Tab choose a piece in the panel; Enter or Space
        starts a level, puts the chosen piece on the cursor's cell, lifts the piece there or puts a
        lifted piece down; Backspace sends the cursor's piece back; Ctrl+Z undoes the last move; R
        restarts the level; M turns the sound off and on; H shows a hint; Escape quits; with --debug, N selects the next piece.
        Editor: click a cell to put the chosen thing, click it again or right-click to clear it, drag to
        paint rocks; Ctrl+Z undoes, Ctrl+Y redoes, Ctrl+S saves, W shows the fewest-pieces way, P plays
        the level (Escape comes back), K adds the saved level to the catalogue.json beside it.
        """;

    /// <summary>Parses the arguments, or explains in <paramref name="error"/> what is wrong with them.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--debug": options = options with { Debug = true }; break;
                case "--frame-stats": options = options with { FrameStats = true }; break;
                case "--check-levels":
                    options = options with { CheckLevels = true };
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        options = options with { CheckDir = Path.GetFullPath(args[++i]) };
                    break;
                case "--generate":
                    if (!TryCount(args, ref i, out int generate, out error)) return null;
                    options = options with { Generate = generate };
                    break;
                case "--seed":
                    if (!TryCount(args, ref i, out int seed, out error)) return null;
                    options = options with { Seed = seed };
                    break;
                case "--out":
                    if (!TryValue(args, ref i, out var outDir, out error)) return null;
                    options = options with { OutDir = Path.GetFullPath(outDir) };
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dir, out error)) return null;
                    options = options with { DataDir = Path.GetFullPath(dir) };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var file, out error)) return null;
                    options = options with { ScreenshotPath = Path.GetFullPath(file) };
                    break;
                case "--frames":
                    if (!TryCount(args, ref i, out int frames, out error)) return null;
                    options = options with { Frames = frames };
                    break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--no-ads": options = options with { NoAds = true }; break;
                case "--mute": options = options with { Mute = true }; break;
                case "--audio-out":
                    if (!TryValue(args, ref i, out var wav, out error)) return null;
                    options = options with { AudioOutPath = Path.GetFullPath(wav) };
                    break;
                case "--no-frame-cap": options = options with { NoFrameCap = true }; break;
                case "--msaa":
                    if (!TryValue(args, ref i, out var msaa, out error)) return null;
                    if (msaa is not ("on" or "off"))
                    {
                        error = $"--msaa needs on or off, not \"{msaa}\"";
                        return null;
                    }
                    options = options with { Msaa = msaa == "on" };
                    break;
                case "--headless": options = options with { Headless = true }; break;
                case "--edit":
                    if (!TryValue(args, ref i, out var level, out error)) return null;
                    options = options with { EditPath = Path.GetFullPath(level) };
                    break;
                case "--size":
                    if (!TryValue(args, ref i, out var size, out error)) return null;
                    if (BoardSize(size) is not { } board)
                    {
                        error = $"--size needs columns x rows, 1 to {Sluice.Puzzle.LevelFileReader.MaxMapSide} columns and 2 to {Sluice.Puzzle.LevelFileReader.MaxMapSide} rows, like 5x8, not \"{size}\"";
                        return null;
                    }
                    options = options with { EditSize = board };
                    break;
                case "--show-way": options = options with { ShowWay = true }; break;
                case "--play":
                    if (!TryValue(args, ref i, out var code, out error)) return null;
                    options = options with { PlayCode = code };
                    break;
                case "--daily": options = options with { Daily = true }; break;
                case "--date":
                    if (!TryValue(args, ref i, out var date, out error)) return null;
                    if (!DateOnly.TryParseExact(date, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var day))
                    {
                        error = $"--date needs a date as YYYY-MM-DD, like 2026-12-24, not \"{date}\"";
                        return null;
                    }
                    options = options with { Date = day };
                    break;
                case "--code":
                    if (!TryValue(args, ref i, out var of, out error)) return null;
                    options = options with { CodeOf = of };
                    break;
                case "--replay":
                    if (!TryValue(args, ref i, out var replay, out error)) return null;
                    options = options with { ReplayPath = Path.GetFullPath(replay) };
                    break;
                case "--write-icon":
                    if (!TryValue(args, ref i, out var icon, out error)) return null;
                    options = options with { WriteIconPath = Path.GetFullPath(icon) };
                    break;
                case "--record":
                    if (!TryValue(args, ref i, out var record, out error)) return null;
                    options = options with { RecordPath = Path.GetFullPath(record) };
                    break;
                case "--levels":
                    if (!TryCount(args, ref i, out int levels, out error)) return null;
                    options = options with { Levels = levels };
                    break;
                default:
                    error = $"unknown option \"{arg}\"";
                    return null;
            }
        }
        if (options.Levels is not null && !options.Autoplay)
        {
            error = "--levels only counts the levels that --autoplay plays";
            return null;
        }
        if ((options.Seed is not null || options.OutDir is not null) && options.Generate is null)
        {
            error = "--seed and --out go with --generate";
            return null;
        }
        if (options.Generate is not null && options.OutDir is null)
        {
            error = "--generate needs --out DIR";
            return null;
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs the window, so it cannot be used with --headless";
            return null;
        }
        if (new[] { options.PlayCode is not null, options.Daily, options.ReplayPath is not null }.Count(chosen => chosen) > 1)
        {
            error = "--play, --daily and --replay each choose the level to play; give one of them";
            return null;
        }
        if (options.Date is not null && !options.Daily)
        {
            error = "--date chooses the day of --daily";
            return null;
        }
        if (options.ReplayPath is not null && (options.Autoplay || options.RecordPath is not null))
        {
            error = "--replay plays the moves of its file, so it goes with neither --autoplay nor --record";
            return null;
        }
        if (options.Headless && options.Frames is null && options.Levels is null && options.ReplayPath is null && !options.CheckLevels && !options.Help)
        {
            error = "--headless needs --frames N, --autoplay with --levels N, or --replay FILE, or it would never stop";
            return null;
        }
        if (options.EditPath is null && (options.EditSize is not null || options.ShowWay))
        {
            error = "--size and --show-way are for the editor, opened with --edit FILE";
            return null;
        }
        if (options.ScreenshotPath is not null && options.Frames is null) options = options with { Frames = 60 };
        return options;
    }

    private static Sluice.Engine.Int2? BoardSize(string text)
    {
        var parts = text.Split('x');
        const int most = Sluice.Puzzle.LevelFileReader.MaxMapSide;
        return parts.Length == 2 && int.TryParse(parts[0], out int columns) && int.TryParse(parts[1], out int rows)
            && columns is >= 1 and <= most && rows is >= 2 and <= most
            ? new Sluice.Engine.Int2(columns, rows)
            : null;
    }

    private static bool TryCount(IReadOnlyList<string> args, ref int i, out int count, out string? error)
    {
        count = 0;
        string flag = args[i];
        if (!TryValue(args, ref i, out var text, out error)) return false;
        if (int.TryParse(text, out count) && count >= 1) return true;
        error = $"{flag} needs a whole number of at least 1, not \"{text}\"";
        return false;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{args[i]} needs a value";
            return false;
        }
        if (args[i + 1].Trim().Length == 0 || args[i + 1].Contains('\0'))
        {
            value = "";
            error = $"{args[i]} needs a path, not \"{args[i + 1]}\"";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }
}
