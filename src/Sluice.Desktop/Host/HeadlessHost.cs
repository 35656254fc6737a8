using System.Diagnostics;
using Sluice.Content;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>
/// The game without a window: the same session as the desktop's, stepped at the fixed frame time as fast as
/// the machine goes, for autoplay runs, smoke runs and CI on machines with no display.
/// </summary>
internal sealed class HeadlessHost
{
    private readonly DesktopOptions options;
    private readonly GameLevels levels;
    private readonly StartLevel start;
    private readonly TextWriter console;

    public HeadlessHost(DesktopOptions options, GameLevels levels, StartLevel start, TextWriter console)
    {
        this.options = options;
        this.levels = levels;
        this.start = start;
        this.console = console;
    }

    /// <returns>0, or 1 when the pilot stopped short of the levels it was asked to play or a replay did not end in its win.</returns>
    public int Run()
    {
        var wall = Stopwatch.StartNew();
        using var session = new GameSession(options, levels, start, console, withSound: false);
        var stats = new FrameStats();
        string Played(int level) => start.OneOff is { } oneOff && GameManager.Instance?.oneOffLevel is not null ? $"\"{oneOff.Level.Name}\"" : $"level {level + 1}";
        GameManager.LevelFinished += (won, _, level) =>
            console.WriteLine($"{Played(level)} {(won ? "finished" : "lost")} at {session.World.Clock.Time:0.0} s of game time");
        while (!session.Over)
        {
            stats.BeginFrame();
            stats.BeginSimulation();
            session.Frame(GameSession.FixedFrameTime);
            session.EndFrame();
            stats.EndSimulation();
        }
        session.Quit();
        if (options.FrameStats) console.WriteLine(stats.Summary());
        console.WriteLine($"headless: {session.Frames} frames, {session.World.Clock.Time:0.0} s of game time in {wall.Elapsed.TotalSeconds:0.0} s");
        if (session.Replay is { } replay) return ReplayReport.Print(replay, console) ? 0 : 1;
        if (session.Pilot is not { } pilot) return 0;
        console.WriteLine($"Autoplay completed {pilot.CompletedLevels} levels");
        return pilot.Done ? 0 : 1;
    }
}
