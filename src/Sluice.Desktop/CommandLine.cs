/*
 * Turns the argument list into an immutable options record, or into null and a message. Parse
 * walks the list once with an index that TryValue and TryCount move forward when an option takes a
 * value. Rules between options are checked after the loop, so the order in which they were typed
 * does not matter. The screenshot's default frame count is filled in last.
 */
namespace Sluice.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public bool Debug { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// Null when no limit was asked for; otherwise at least 1, as TryCount refuses less.
    /// </summary>
    public int? Frames { get; init; }
    public bool Help { get; init; }
    public bool FrameStats { get; init; }
    public bool CheckLevels { get; init; }
    public bool Autoplay { get; init; }
    public int? Levels { get; init; }
    public bool Headless { get; init; }
}

internal static class CommandLine
{
    /// <summary>
    /// Parse does not read this text, so a new or changed option has to be entered both here and in
    /// the switch.
    /// </summary>
    public const string Usage = """
        Usage: sluice [options]
          --data-dir DIR       keep the saved game and analytics in DIR
                               (default: $XDG_DATA_HOME/sluice or ~/.local/share/sluice)
          --debug              show the debug "next" button that reports a win; N selects the
                               next piece of the level's pool, to be placed with a click on a cell
          --check-levels       check every level of the catalogue, print one line per level and
                               exit non-zero if any is broken, cannot be solved or is
                               complete before play
          --screenshot FILE    save a PNG of the last frame to FILE and exit (see --frames)
          --frames N           run N frames, then exit (default with --screenshot: 60)
          --autoplay           the game plays itself, level after level, with the pointer
          --levels N           with --autoplay: stop after N completed levels and exit
          --frame-stats        on exit, print the median and 99th percentile of frame and simulation time
          --headless           run without a window, at a fixed frame time as fast as it goes; needs
                               --frames N or --autoplay with --levels N to know when to stop
          --help               show this text
        Mouse: click the menu to start; tap an icon of the panel, then a free cell, or drag the icon
        onto the cell; double-click a placed piece to send it back; hold it to lift it and drag it
        elsewhere; drag the empty board to scroll. Keys: Escape quits; with --debug, N selects the
        next piece.
        """;

    /// <summary>Parses the arguments, or explains in <paramref name="error"/> what is wrong with them.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Each option replaces the record with a changed copy, so when one is given twice the
        // later value wins.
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
                case "--check-levels": options = options with { CheckLevels = true }; break;
                case "--data-dir":
                    // TryValue leaves i on the value, and the loop's own step then goes past it:
                    // for "--data-dir d --debug", i goes from 0 to 1 here and to 2 in the loop.
                    if (!TryValue(args, ref i, out var dir, out error)) return null;
                    // Resolved against the current directory now, so a later change of directory
                    // does not move it.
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
                case "--headless": options = options with { Headless = true }; break;
                case "--levels":
                    if (!TryCount(args, ref i, out int levels, out error)) return null;
                    options = options with { Levels = levels };
                    break;
                default:
                    // A stray word lands here too, since values are consumed together with their
                    // option.
                    error = $"unknown option \"{arg}\"";
                    return null;
            }
        }
        if (options.Levels is not null && !options.Autoplay)
        {
            error = "--levels only counts the levels that --autoplay plays";
            return null;
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs the window, so it cannot be used with --headless";
            return null;
        }
        // Levels alone is enough here because the check above has already tied it to Autoplay.
        // Autoplay without a count is refused, as it would play on without end.
        if (options.Headless && options.Frames is null && options.Levels is null && !options.CheckLevels && !options.Help)
        {
            error = "--headless needs --frames N or --autoplay with --levels N, or it would never stop";
            return null;
        }
        // Fills in the default only where no count was typed: "--screenshot a.png" runs 60 frames,
        // and with "--frames 5" it stays at 5.
        if (options.ScreenshotPath is not null && options.Frames is null) options = options with { Frames = 60 };
        return options;
    }

    /// <summary>
    /// Reads the value after a flag as a whole number of at least 1. "0", "-3", "abc" and a number
    /// too large for an int all end in the same message.
    /// </summary>
    private static bool TryCount(IReadOnlyList<string> args, ref int i, out int count, out string? error)
    {
        count = 0;
        // Kept before TryValue moves i; afterwards args[i] is the value, and the message would
        // name that instead of the flag.
        string flag = args[i];
        if (!TryValue(args, ref i, out var text, out error)) return false;
        if (int.TryParse(text, out count) && count >= 1) return true;
        error = $"{flag} needs a whole number of at least 1, not \"{text}\"";
        return false;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, out string? error)
    {
        // A following word that starts with two dashes counts as the next option, so "--data-dir
        // --debug" reports a missing value instead of using "--debug" as a directory. A single
        // dash passes, which lets "-3" reach TryCount and get its clearer message.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{args[i]} needs a value";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }
}
