using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Sluice.Desktop.Tests;

// The tests point DISPLAY at an X server of their own, which no other test may see.
[CollectionDefinition(nameof(DisplayCheckTests), DisableParallelization = true)]
public class DisplayCheckCollection;

/// <summary>
/// The display check before the window opens: the window library goes on after a window it could not open and
/// crashes, so what would make it fail is said first, and the check itself must not make it fail.
/// </summary>
[Collection(nameof(DisplayCheckTests))]
public class DisplayCheckTests
{
    private const string Mark = "SLUICE_SERVER_MARK";

    // An Xvfb, by default, starts over when its last client leaves, and refuses a connection while it does.
    [NeedsXServerFact]
    public async Task AfterTheDisplayCheckTheServerDoesNotStartOverWhenItsOtherClientsLeave()
    {
        await using var server = await PrivateXServer.Start("");
        // An atom lives as long as the server does not start over.
        var marker = Xlib.XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, marker);
        Assert.NotEqual(0u, Xlib.XInternAtom(marker, Mark, 0));

        Assert.Equal(DisplayStatus.Ready, Xlib.OpenDisplay());
        Xlib.XCloseDisplay(marker);

        // The server notices a client leave in its own time: look a few times.
        for (int look = 0; look < 10; look++)
        {
            await Task.Delay(50);
            var after = Xlib.XOpenDisplay(IntPtr.Zero);
            Assert.True(after != IntPtr.Zero, $"look {look}: the server refused a connection");
            nuint atom = Xlib.XInternAtom(after, Mark, 1);
            Xlib.XCloseDisplay(after);
            Assert.True(atom != 0, $"look {look}: the server started over");
        }
    }

    // A layout switched while the game runs counts at once: the labels are read again when the server says so.
    [NeedsXServerAndSetxkbmapFact]
    public async Task ALayoutSwitchedWhileTheGameRunsIsFollowed()
    {
        await using var server = await PrivateXServer.Start("");
        Assert.Equal(0, await SetLayout("us"));
        Assert.Equal(DisplayStatus.Ready, Xlib.OpenDisplay());
        var layout = KeyLayout.OfDisplay();
        Assert.Equal(Raylib_cs.KeyboardKey.Z, layout.Labels.KeyOf('Z'));

        Assert.Equal(0, await SetLayout("fr"));
        for (int look = 0; look < 40 && layout.Labels.KeyOf('Z') != Raylib_cs.KeyboardKey.W; look++)
        {
            await Task.Delay(50);
            layout.Follow();
        }
        Assert.Equal(Raylib_cs.KeyboardKey.W, layout.Labels.KeyOf('Z'));
        Assert.Equal(Raylib_cs.KeyboardKey.Semicolon, layout.Labels.KeyOf('M'));
    }

    private static async Task<int> SetLayout(string name)
    {
        using var process = Process.Start(new ProcessStartInfo("setxkbmap", name) { RedirectStandardError = true })!;
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        return process.ExitCode;
    }

    [NeedsXServerTheory]
    [InlineData("", null)]
    [InlineData("-extension GLX", "the game draws with OpenGL, and the display \":N\" offers none (its X server has no GLX extension)")]
    public async Task ADisplayWithoutOpenGlIsRefusedBeforeTheWindowOpens(string serverArguments, string? expected)
    {
        await using var server = await PrivateXServer.Start(serverArguments);

        Assert.Equal(expected?.Replace(":N", server.Display), StartupCheck.Problem(new DesktopOptions()));
    }

    /// <summary>An Xvfb on a display number it picks itself, with DISPLAY pointed at it until it is stopped.</summary>
    private sealed class PrivateXServer : IAsyncDisposable
    {
        private readonly Process process;
        private readonly string? oldDisplay;

        private PrivateXServer(Process process, string display, string? oldDisplay)
        {
            this.process = process;
            this.oldDisplay = oldDisplay;
            Display = display;
        }

        public string Display { get; }

        public static async Task<PrivateXServer> Start(string arguments)
        {
            var process = Process.Start(new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 640x480x24 -nolisten tcp {arguments}")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            }) ?? throw new InvalidOperationException("Xvfb (Debian's xvfb) is needed");
            // Xvfb says its display once it takes connections.
            var number = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            var oldDisplay = Environment.GetEnvironmentVariable("DISPLAY");
            var display = $":{number}";
            SetDisplay(display);
            return new PrivateXServer(process, display, oldDisplay);
        }

        public async ValueTask DisposeAsync()
        {
            SetDisplay(oldDisplay);
            // Asked to stop, the server takes its socket and lock file with it.
            kill(process.Id, 15);
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));
            process.Dispose();
        }

        // The X library reads the process's own environment, which Environment.SetEnvironmentVariable leaves alone.
        private static void SetDisplay(string? display)
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            if (display is null) unsetenv("DISPLAY");
            else setenv("DISPLAY", display, 1);
        }
    }

    [DllImport("libc")] private static extern int setenv(string name, string value, int overwrite);
    [DllImport("libc")] private static extern int unsetenv(string name);
    [DllImport("libc")] private static extern int kill(int pid, int signal);
}
