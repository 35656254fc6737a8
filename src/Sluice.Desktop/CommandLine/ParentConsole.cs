using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Sluice.Desktop;

/// <summary>
/// On Windows the game is a windowed program, which starts without a console: what it prints would go nowhere.
/// A run that prints attaches, before it writes, to the console of the prompt it was started from, if there is
/// one; output sent to a file or a pipe stays where it goes. No run gets a console window of its own, and a start
/// that opens the game's window stays apart from the prompt, which it may outlive.
/// </summary>
internal static partial class ParentConsole
{
    private const uint ParentProcess = uint.MaxValue;
    private const int StandardOutput = -11, StandardError = -12;
    private static bool attached;

    /// <summary>Points standard output and error at the parent's console where they lead nowhere; elsewhere than on Windows, nothing to do.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows() || attached) return;
        bool output = LeadsNowhere(StandardOutput), errors = LeadsNowhere(StandardError);
        if (!output && !errors || !AttachConsole(ParentProcess)) return;
        attached = true;
        // Writers opened before the console was there write nowhere: they are opened again on it.
        if (errors) Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
        if (output) Console.SetOut(new DroppingWriter(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true }, Console.Error));
    }

    [SupportedOSPlatform("windows")]
    private static bool LeadsNowhere(int stream) => GetStdHandle(stream) is 0 or -1;

    [SupportedOSPlatform("windows")]
    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [SupportedOSPlatform("windows")]
    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int stream);
}
