namespace Sluice.Desktop;

/// <summary>
/// Whether the window asks for 4 × multisampling. Software OpenGL resolves it on the CPU at every swap, which
/// alone costs most of a 60 fps frame, so it is off where no graphics device can be reached (a Linux machine
/// without a DRI device, as under Xvfb). The command line can force it either way.
/// </summary>
internal static class Multisampling
{
    public static bool Wanted(bool? requested) => requested ?? !OnlySoftwareRendering();

    private static bool OnlySoftwareRendering() =>
        (OperatingSystem.IsLinux() && !Directory.Exists("/dev/dri")) || Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true";
}
