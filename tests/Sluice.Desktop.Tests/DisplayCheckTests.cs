using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Sluice.Desktop.Tests;

// The test points DISPLAY at a server of its own, which no other test may see.
[CollectionDefinition(nameof(DisplayCheckTests), DisableParallelization = true)]
public class DisplayCheckCollection;

/// <summary>
/// The display check before the window opens must not leave the X server to start over: an Xvfb (by default) starts
/// over when its last client leaves, and refuses the window library's connection while it does, which crashed the
/// game in its first second.
/// </summary>
[Collection(nameof(DisplayCheckTests))]
public class DisplayCheckTests
{
    private const string Mark = "SLUICE_SERVER_MARK";

    [Fact]
    public async Task AfterTheDisplayCheckTheServerDoesNotStartOverWhenItsOtherClientsLeave()
    {
        using var server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 640x480x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        }) ?? throw new InvalidOperationException("Xvfb (Debian's xvfb) is needed");
        // The X library reads the process's own environment, which Environment.SetEnvironmentVariable leaves alone.
        var oldDisplay = Marshal.PtrToStringUTF8(getenv("DISPLAY"));
        try
        {
            // Xvfb picks a free display itself and says which once it takes connections.
            var number = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            setenv("DISPLAY", $":{number}", 1);
            // An atom lives as long as the server does not start over.
            var marker = Xlib.XOpenDisplay(IntPtr.Zero);
            Assert.NotEqual(IntPtr.Zero, marker);
            Assert.NotEqual(0u, Xlib.XInternAtom(marker, Mark, 0));

            Assert.True(Xlib.CanOpenDisplay());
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
        finally
        {
            if (oldDisplay is null) unsetenv("DISPLAY");
            else setenv("DISPLAY", oldDisplay, 1);
            // Asked to stop, the server takes its socket and lock file with it.
            kill(server.Id, 15);
            if (!server.WaitForExit(TimeSpan.FromSeconds(10))) server.Kill();
            server.WaitForExit();
        }
    }

    [DllImport("libc")] private static extern IntPtr getenv(string name);
    [DllImport("libc")] private static extern int setenv(string name, string value, int overwrite);
    [DllImport("libc")] private static extern int unsetenv(string name);
    [DllImport("libc")] private static extern int kill(int pid, int signal);
}
