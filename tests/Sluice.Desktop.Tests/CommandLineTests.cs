namespace Sluice.Desktop.Tests;

public class CommandLineTests
{
    public static TheoryData<string, object> Accepted => new()
    {
        { "", new DesktopOptions() },
        { "--help", new DesktopOptions { Help = true } },
        { "--debug --frame-stats", new DesktopOptions { Debug = true, FrameStats = true } },
        { "--data-dir saves", new DesktopOptions { DataDir = Path.GetFullPath("saves") } },
        { "--screenshot shot.png", new DesktopOptions { ScreenshotPath = Path.GetFullPath("shot.png"), Frames = 60 } },
        { "--screenshot shot.png --frames 5", new DesktopOptions { ScreenshotPath = Path.GetFullPath("shot.png"), Frames = 5 } },
        { "--autoplay --levels 3", new DesktopOptions { Autoplay = true, Levels = 3 } },
        { "--check-levels", new DesktopOptions { CheckLevels = true } },
        { "--headless --frames 10", new DesktopOptions { Headless = true, Frames = 10 } },
        { "--headless --autoplay --levels 24", new DesktopOptions { Headless = true, Autoplay = true, Levels = 24 } },
        { "--headless --check-levels", new DesktopOptions { Headless = true, CheckLevels = true } },
        { "--play SL-12345", new DesktopOptions { PlayCode = "SL-12345" } },
        { "--daily --date 2026-12-24", new DesktopOptions { Daily = true, Date = new DateOnly(2026, 12, 24) } },
        { "--headless --replay r.json", new DesktopOptions { Headless = true, ReplayPath = Path.GetFullPath("r.json") } },
        { "--record r.json --code 11", new DesktopOptions { RecordPath = Path.GetFullPath("r.json"), CodeOf = "11" } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void ALineItAcceptsGivesItsOptions(string line, object expected)
    {
        var options = CommandLine.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.Equal((DesktopOptions)expected, options);
    }

    [Theory]
    [InlineData("--no-such-flag", "unknown option \"--no-such-flag\"")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--data-dir --debug", "--data-dir needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not \"0\"")]
    [InlineData("--levels ten --autoplay", "--levels needs a whole number of at least 1, not \"ten\"")]
    [InlineData("--levels 3", "--levels only counts the levels that --autoplay plays")]
    [InlineData("--headless", "--headless needs --frames N, --autoplay with --levels N, or --replay FILE, or it would never stop")]
    [InlineData("--headless --autoplay", "--headless needs --frames N, --autoplay with --levels N, or --replay FILE, or it would never stop")]
    [InlineData("--date 2026-12-24", "--date chooses the day of --daily")]
    [InlineData("--daily --date 24.12.2026", "--date needs a date as YYYY-MM-DD, like 2026-12-24, not \"24.12.2026\"")]
    [InlineData("--daily --play SL-1", "--play, --daily and --replay each choose the level to play; give one of them")]
    [InlineData("--replay r.json --autoplay", "--replay plays the moves of its file, so it goes with neither --autoplay nor --record")]
    [InlineData("--headless --screenshot a.png --frames 3", "--screenshot needs the window, so it cannot be used with --headless")]
    public void ALineItRefusesIsExplained(string line, string expected)
    {
        Assert.Null(CommandLine.Parse(Split(line), out var error));
        Assert.Equal(expected, error);
    }

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--screenshot", "")]
    public void AnEmptyPathIsRefused(string flag, string path)
    {
        Assert.Null(CommandLine.Parse(new[] { flag, path }, out var error));
        Assert.Equal($"{flag} needs a path, not \"{path}\"", error);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
