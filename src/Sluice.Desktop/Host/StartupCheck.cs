using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>What would only fail after the window opened and the frames ran, found before.</summary>
internal static class StartupCheck
{
    public const string XvfbLine = "xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project src/Sluice.Desktop";

    /// <summary>The files a run writes at its end: refused now, before anything runs.</summary>
    public static string? OutputProblem(DesktopOptions options)
    {
        var kept = DataDirClaim.KeptDir(options);
        if (options.ScreenshotPath is { } shot && (OutputFileProblem("--screenshot", shot, kept) ?? FormatProblem(shot)) is { } screenshot) return screenshot;
        if (options.AudioOutPath is { } wav && OutputFileProblem("--audio-out", wav, kept) is { } audio) return audio;
        if (options.RecordPath is { } record && OutputFileProblem("--record", record, kept) is { } replay) return replay;
        return null;
    }

    // The files the game keeps in its data dir, each with the copies set aside and the temporary files of its writes.
    private static readonly string[] DataDirFiles = { Preferences.FileName, DataDirLock.FileName, AnalyticsService.FileName, SoundCache.FileName };

    /// <summary>Whether <paramref name="target"/> is a file the game keeps in <paramref name="dataDir"/>, which an output would replace.</summary>
    private static bool IsKept(string target, string dataDir)
    {
        var dir = SafeFile.RealPath(dataDir);
        var folder = SafeFile.RealPath(Path.GetDirectoryName(target)!);
        var name = Path.GetFileName(target);
        var replays = Path.Combine(dir, ReplayRecorder.FolderName);
        if (folder == replays || folder.StartsWith(replays + Path.DirectorySeparatorChar, StringComparison.Ordinal) || Path.Combine(folder, name) == replays) return true;
        if (folder != dir) return false;
        // A stored value that was unreadable is kept under its key's name.
        return name.StartsWith('.') || name.Contains(".unreadable-", StringComparison.Ordinal)
            || DataDirFiles.Any(kept => name == kept || name.StartsWith(kept + ".", StringComparison.Ordinal));
    }

    public static string? Problem(DesktopOptions options)
    {
        if (OutputProblem(options) is { } output) return output;
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return Xlib.OpenDisplay() switch
        {
            DisplayStatus.Unreachable => $"the game needs a display, and {DisplayName} cannot be opened; on a machine without one, run it under Xvfb:\n  {XvfbLine}",
            DisplayStatus.WithoutOpenGl => $"the game draws with OpenGL, and {DisplayName} offers none (its X server has no GLX extension)",
            _ => null,
        };
    }

    private static string DisplayName =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } name ? $"the display \"{name}\"" : "no display is set and the default one";

    // The screenshot is written in the format its name ends in; only PNG is offered.
    private static string? FormatProblem(string path) =>
        Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase) ? null : $"--screenshot {path}: the name must end in .png";

    /// <summary>Why <paramref name="path"/> cannot take the file, or null when it can: an existing one must be a writable regular file.</summary>
    private static string? OutputFileProblem(string flag, string path, string? dataDir)
    {
        try
        {
            var target = AtomicFile.WriteTarget(path);
            if (dataDir is not null && IsKept(target, dataDir))
                return $"{flag} {path}: is a file the game keeps in its data dir {dataDir}; choose another file";
            var kind = SafeFile.KindOf(target);
            if (kind == FileKind.Directory) return $"{flag} {path}: is a folder";
            if (kind != FileKind.Missing && kind != FileKind.Regular) return $"{flag} {path}: is {NotRegularFileException.Describe(kind)}, not a regular file";
            if (kind == FileKind.Regular && new FileInfo(target).IsReadOnly) return $"{flag} {path}: cannot be written: the file is read-only";
            var dir = Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(dir);
            // A name of the game's own, made and gone at once: the probe never touches a file of the player's.
            var probe = Path.Combine(dir, $".sluice-probe-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{flag} {path}: cannot be written: {e.Message}";
        }
    }
}
