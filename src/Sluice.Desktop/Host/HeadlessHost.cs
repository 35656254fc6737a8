using System.Diagnostics;
using Sluice.Content;
using Sluice.Game;
using Sluice.Puzzle;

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

    /// <returns>0, or 1 when the pilot stopped short of the levels it was asked to play, got stuck on one, a replay did not end in its win, or the recording could not be written.</returns>
    public int Run()
    {
        var wall = Stopwatch.StartNew();
        using var session = new GameSession(options, levels, start, console, withSound: false);
        var stats = new FrameStats();
        int levelBegan = 0, levelFrames = options.LevelFrames ?? DesktopOptions.DefaultLevelFrames;
        GameManager.LevelFinished += (won, _, level) =>
        {
            console.WriteLine($"{Played(level)} {(won ? "finished" : "lost")} at {session.World.Clock.Time:0.0} s of game time");
            levelBegan = session.Frames;
        };
        while (!session.Over)
        {
            stats.BeginFrame();
            stats.BeginSimulation();
            session.Frame(GameSession.FixedFrameTime);
            session.EndFrame();
            stats.EndSimulation();
            if (session.Pilot is { } stuck && session.Frames - levelBegan >= levelFrames)
            {
                Report(stuck, levelFrames);
                session.Quit();
                return 1;
            }
        }
        bool written = session.Quit();
        if (options.FrameStats) console.WriteLine(stats.Summary());
        console.WriteLine($"headless: {session.Frames} frames, {session.World.Clock.Time:0.0} s of game time in {wall.Elapsed.TotalSeconds:0.0} s");
        bool played = true;
        if (session.Replay is { } replay) played = ReplayReport.Print(replay, console);
        if (session.Pilot is { } pilot)
        {
            console.WriteLine($"Autoplay completed {pilot.CompletedLevels} levels");
            played = pilot.Done;
        }
        return written && played ? 0 : 1;
    }

    /// <summary>The level in play as the run's lines name it: the one-off level's name, or the level's number.</summary>
    private static string Played(int level) => InPlay() is { } oneOff ? $"\"{oneOff.Name}\"" : $"level {level + 1L}";

    /// <summary>The level from a code, a day or a replay while it is in play; none while the player's own levels are.</summary>
    private static LevelFile? InPlay() => GameManager.Instance?.oneOffLevel is { } setting ? GameLevels.FileOf(setting) : null;

    /// <summary>What a stuck run leaves behind: the level, what the pilot was doing and the board as it stands.</summary>
    private void Report(AutoplayPilot pilot, int levelFrames)
    {
        int number = GameManager.LevelInPlay;
        var file = InPlay() ?? levels.FileFor(number);
        console.WriteLine($"stuck: {Played(number)} ({file.FileName}, \"{file.Name}\", {file.MapSize.x}x{file.MapSize.y}) not won within {levelFrames} frames");
        console.WriteLine($"pilot: {pilot.Intent}");
        if (LevelController.Instance?.LocalLevelController is not { } level) return;
        var (board, panel) = LiveBoard.Read(level);
        foreach (var line in BoardText.Lines(board)) console.WriteLine("  " + line);
        console.WriteLine($"panel: {(panel.Count == 0 ? "empty" : string.Join(", ", panel))}");
    }
}
