namespace Sluice.Desktop.Tests;

/// <summary>
/// The tests that start an X server of their own: skipped, and said so, on a machine without Debian's xvfb (the
/// README's test command then still runs everything else); CI installs it and runs them.
/// </summary>
internal static class XServerProgram
{
    public static string? SkipReason { get; } = OnPath("Xvfb") ? null : "needs Xvfb (Debian's xvfb) on PATH";

    public static string? KeymapSkipReason { get; } = SkipReason ?? (OnPath("setxkbmap") ? null : "needs setxkbmap (Debian's x11-xkb-utils) on PATH");

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));
}

public sealed class NeedsXServerFactAttribute : FactAttribute
{
    public NeedsXServerFactAttribute() => Skip = XServerProgram.SkipReason;
}

public sealed class NeedsXServerTheoryAttribute : TheoryAttribute
{
    public NeedsXServerTheoryAttribute() => Skip = XServerProgram.SkipReason;
}

public sealed class NeedsXServerAndSetxkbmapFactAttribute : FactAttribute
{
    public NeedsXServerAndSetxkbmapFactAttribute() => Skip = XServerProgram.KeymapSkipReason;
}
