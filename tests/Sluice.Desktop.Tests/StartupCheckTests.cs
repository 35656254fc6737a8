namespace Sluice.Desktop.Tests;

/// <summary>A screenshot that could not be written is refused before the frames run, not after.</summary>
public class StartupCheckTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sluice-startup-").FullName;

    public static TheoryData<string, string> Refused => new()
    {
        { "folder", "is a folder" },
        { "file/inside-a-file.png", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AScreenshotPathThatCannotTakeTheFileIsRefused(string relative, string reason)
    {
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
        File.WriteAllText(Path.Combine(dir, "file"), "");
        var path = Path.Combine(dir, relative);

        var problem = StartupCheck.Problem(new DesktopOptions { ScreenshotPath = path, Frames = 1 });

        Assert.NotNull(problem);
        Assert.StartsWith($"--screenshot {path}: {reason}", problem);
    }

    [Fact]
    public void AWritableScreenshotPathLeavesNothingBehind()
    {
        var path = Path.Combine(dir, "new", "shot.png");
        var problem = StartupCheck.Problem(new DesktopOptions { ScreenshotPath = path, Frames = 1 });
        Assert.DoesNotContain("--screenshot", problem ?? "");
        Assert.Empty(Directory.GetFiles(Path.Combine(dir, "new")));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
