/*
 * Exercises the check of output paths that runs before a session starts. Each test lays out real
 * files, folders, links and a FIFO in a temporary folder of its own, points a screenshot, sound or
 * recording option at one of them, and compares the returned problem, where null means the path is
 * accepted. Besides the wording, the tests hold the check to leaving the disk as it was: the
 * player's files keep their contents and no probe file stays behind.
 */
namespace Sluice.Desktop.Tests;

/// <summary>A screenshot that could not be written is refused before the frames run, not after.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class StartupCheckTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sluice-startup-").FullName;

    /// <summary>
    /// The flag, the path below the test's folder and how the reason begins. The linked FIFO must
    /// be refused like the FIFO itself, so the check has to look through links.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "--screenshot", "folder", "is a folder" },
        { "--screenshot", "file/inside-a-file.png", "cannot be written" },
        { "--screenshot", "shot.jpg", "the name must end in .png" },
        { "--screenshot", "fifo", "is a FIFO, not a regular file" },
        { "--audio-out", "fifo", "is a FIFO, not a regular file" },
        { "--audio-out", "link-to-fifo", "is a FIFO, not a regular file" },
        { "--audio-out", "read-only.wav", "cannot be written: the file is read-only" },
        { "--audio-out", "folder", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnOutputPathThatCannotTakeTheFileIsRefusedBeforeAnythingRuns(string flag, string relative, string reason)
    {
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
        File.WriteAllText(Path.Combine(dir, "file"), "");
        var fifo = Path.Combine(dir, "fifo");
        // .NET has no call that makes a FIFO, so the system's tool does it; the wait makes sure it
        // exists before the check looks at it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo)) mkfifo.WaitForExit();
        File.CreateSymbolicLink(Path.Combine(dir, "link-to-fifo"), fifo);
        File.WriteAllText(Path.Combine(dir, "read-only.wav"), "");
        File.SetUnixFileMode(Path.Combine(dir, "read-only.wav"), UnixFileMode.UserRead);
        var path = Path.Combine(dir, relative);
        var options = flag == "--audio-out" ? new DesktopOptions { AudioOutPath = path } : new DesktopOptions { ScreenshotPath = path, Frames = 1 };

        var problem = StartupCheck.OutputProblem(options);

        Assert.NotNull(problem);
        // Just the start is compared, so a reason may go on with further detail. The path is
        // quoted as the option gave it.
        Assert.StartsWith($"{flag} {path}: {reason}", problem);
    }

    /// <summary>
    /// The same save is reached directly, through dot segments, through a link to the file and
    /// through a link to its folder, so comparing path strings would not be enough. Of the targets,
    /// the test creates just preferences.json; the others must be refused by name while they do not
    /// exist yet.
    /// </summary>
    public static TheoryData<string, string> InTheDataDir => new()
    {
        { "--record", "data/preferences.json" },
        { "--audio-out", "data/preferences.json" },
        { "--record", "data/./sub/../preferences.json" },
        { "--record", "link-to-save" },
        { "--record", "link-to-data/preferences.json" },
        { "--audio-out", "data/sluice.lock" },
        { "--audio-out", "data/sounds.cache" },
        { "--record", "data/analytics.jsonl" },
        { "--record", "data/preferences.json.unreadable-20260101-120000" },
        { "--record", "data/PlayerData.unreadable-20260101-120000" },
        { "--record", "data/.preferences.json.123.tmp" },
        { "--record", "data/replays/level-1.json" },
        { "--record", "data/replays" },
        { "--screenshot", "data/replays/shot.png" },
    };

    [Theory]
    [MemberData(nameof(InTheDataDir))]
    public void AnOutputAimedAtAFileTheGameKeepsInItsDataDirIsRefused(string flag, string relative)
    {
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{}");
        File.CreateSymbolicLink(Path.Combine(dir, "link-to-save"), Path.Combine(data, "preferences.json"));
        Directory.CreateSymbolicLink(Path.Combine(dir, "link-to-data"), data);
        var path = Path.Combine(dir, relative);
        // Builds the options for one flag, so the refused path and the permitted one below differ
        // in nothing but the path.
        DesktopOptions Aimed(string at) => flag switch
        {
            "--record" => new DesktopOptions { RecordPath = at, DataDir = data },
            "--audio-out" => new DesktopOptions { AudioOutPath = at, DataDir = data },
            _ => new DesktopOptions { ScreenshotPath = at, Frames = 1, DataDir = data },
        };

        Assert.Equal($"{flag} {path}: is a file the game keeps in its data dir {data}; choose another file", StartupCheck.OutputProblem(Aimed(path)));
        // Beside the game's files, a file of the player's own is fine, and so is any file of a throwaway run.
        Assert.Null(StartupCheck.OutputProblem(Aimed(Path.Combine(data, "mine.png"))));
        // The same path passes once the run has no data dir, which shows that the refusal comes
        // from the data dir and not from the path itself.
        Assert.Null(StartupCheck.OutputProblem(Aimed(path) with { DataDir = null, Headless = true }));
        // The save must survive being checked: a probe that opened it for writing from scratch
        // would have emptied it.
        Assert.Equal("{}", File.ReadAllText(Path.Combine(data, "preferences.json")));
    }

    [Fact]
    public void TheProbeTouchesNoFileOfThePlayersAndTakesTheLongestLegalName()
    {
        // 251 letters and ".png" make 255, the usual limit for a file name, so a probe named by
        // adding a suffix to the target's name would be too long to create.
        var path = Path.Combine(dir, new string('s', 251) + ".png");
        File.WriteAllText(Path.Combine(dir, "shot.png.probe"), "the player's");

        Assert.Null(StartupCheck.OutputProblem(new DesktopOptions { ScreenshotPath = path, Frames = 1 }));
        Assert.Null(StartupCheck.OutputProblem(new DesktopOptions { ScreenshotPath = Path.Combine(dir, "shot.png"), Frames = 1 }));

        // The one file left is the player's, although its name is what such a suffix would give:
        // the check neither took it over nor left a file of its own or an empty screenshot.
        Assert.Equal(new[] { Path.Combine(dir, "shot.png.probe") }, Directory.GetFiles(dir));
        Assert.Equal("the player's", File.ReadAllText(Path.Combine(dir, "shot.png.probe")));
    }

    [Fact]
    public void AWritableScreenshotPathLeavesNothingBehind()
    {
        var path = Path.Combine(dir, "new", "shot.png");
        var problem = StartupCheck.Problem(new DesktopOptions { ScreenshotPath = path, Frames = 1 });
        // The full check may report something else about the machine the test runs on, so the test
        // just requires that the screenshot is not what it complains about.
        Assert.DoesNotContain("--screenshot", problem ?? "");
        // GetFiles throws if the folder is missing, so this also requires that the check created
        // "new" and left it in place, empty.
        Assert.Empty(Directory.GetFiles(Path.Combine(dir, "new")));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
