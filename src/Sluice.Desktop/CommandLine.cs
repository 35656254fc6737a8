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
}

internal static class CommandLine
{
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
          --frame-stats        on exit, print the median and 99th percentile of frame and simulation time
          --help               show this text
        Keys: Escape quits; with --debug, N selects the next piece. Mouse: click or tap to play,
        hold a placed piece to lift it, double-click it to send it back.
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
                case "--check-levels": options = options with { CheckLevels = true }; break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dir, out error)) return null;
                    options = options with { DataDir = Path.GetFullPath(dir) };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var file, out error)) return null;
                    options = options with { ScreenshotPath = Path.GetFullPath(file) };
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out var count, out error)) return null;
                    if (!int.TryParse(count, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not \"{count}\"";
                        return null;
                    }
                    options = options with { Frames = frames };
                    break;
                default:
                    error = $"unknown option \"{arg}\"";
                    return null;
            }
        }
        if (options.ScreenshotPath is not null && options.Frames is null) options = options with { Frames = 60 };
        return options;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, out string? error)
    {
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
