namespace Sluice.Desktop;

/// <summary>What would only fail after the window opened and the frames ran, found before.</summary>
internal static class StartupCheck
{
    public const string XvfbLine = "xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project src/Sluice.Desktop";

    public static string? Problem(DesktopOptions options)
    {
        if (options.ScreenshotPath is { } path && ScreenshotProblem(path) is { } screenshot) return screenshot;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && !Xlib.CanOpenDisplay())
            return $"the game needs a display, and {DisplayName} cannot be opened; on a machine without one, run it under Xvfb:\n  {XvfbLine}";
        return null;
    }

    private static string DisplayName =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } name ? $"the display \"{name}\"" : "no display is set and the default one";

    private static string? ScreenshotProblem(string path)
    {
        // Writes and removes a probe file where the screenshot will go.
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (Directory.Exists(path)) return $"--screenshot {path}: is a folder";
            var probe = path + ".probe";
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot {path}: cannot be written: {e.Message}";
        }
    }
}
