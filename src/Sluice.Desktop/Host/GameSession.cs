using Sluice.Content;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>
/// One run of the game, shared by the window and the headless host: the world with its log on standard error,
/// the main scene over the shipped catalogue and, with --autoplay, the pilot that plays it.
/// </summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>Scripted runs step by this, so that they play the same on every machine.</summary>
    public const float FixedFrameTime = 1f / 60;

    private readonly int? frameLimit;

    /// <param name="withSound">The window's sound device (and --mute); without it only --audio-out hears the game.</param>
    public GameSession(DesktopOptions options, GameLevels levels, StartLevel start, TextWriter console, bool withSound)
    {
        var worldOptions = new WorldOptions { Debug = options.Debug, SaveWithheld = options.SaveWithheld };
        if (options.DataDir is not null) worldOptions = worldOptions with { DataDir = options.DataDir };
        World = new World(worldOptions);
        // The log is diagnostics, on standard error beside the library's; the ad network's calls are debug lines,
        // shown with --debug only.
        World.AddLogSink(new TextLogSink(Console.Error, options.Debug ? LogLevel.Debug : LogLevel.Info));
        // Before the scene, so that its sounds find their device.
        if (options.AudioOutPath is { } wav) Recording = new AudioRecording(World, wav);
        if (withSound) Audio = new DesktopAudio(World, options, Recording);
        else if (Recording is not null) AudioOutput.Install(World, Recording.Recorder).Muted = options.Mute;
        // The demo and a replay play on their own and would stop at a consent dialog or an ad.
        bool ads = !options.NoAds && !options.Autoplay && start.Replay is null;
        Action<GameManager>? chosen = start.OneOff is { } oneOff ? flow => flow.oneOffLevel = oneOff.Setting : null;
        if (start.WithoutMenu) chosen += StartsAtOnce;
        MainScene.Build(World, levels, chosen, ads: ads ? AdsFileReader.LoadShipped() : null);
        if (start.OneOff is not null) console.WriteLine($"sluice: playing {start.OneOff.Title}");
        if (options.Autoplay) Pilot = new AutoplayPilot(World, options.Levels);
        if (start.Replay is { } replay) Replay = new ReplayPlayer(World, replay, start.ReplayName!);
        else Recorder = new ReplayRecorder(World, options.RecordPath);
        if (start.Day is { } day) GameManager.LevelFinished += (won, _, _) => { if (won) console.WriteLine(DailyReport(day)); };
        frameLimit = options.Frames;
    }

    /// <summary>The game flow starts every level at once: the menu shows below level 0 only, that is never.</summary>
    private static void StartsAtOnce(GameManager flow)
    {
        flow.apearsOnlyFirstLvlAfterRestart = false;
        flow.apearsUntil = 0;
    }

    public World World { get; }
    public DesktopAudio? Audio { get; }
    public AudioRecording? Recording { get; }
    public AutoplayPilot? Pilot { get; }
    public ReplayPlayer? Replay { get; }
    public ReplayRecorder? Recorder { get; }
    public bool Scripted => frameLimit is not null || Pilot is not null || Replay is not null;
    /// <summary>Where the scripted hand is, to be drawn in the window.</summary>
    public (Float2 Position, bool Held)? ScriptedHand =>
        Pilot is { } pilot ? (pilot.PointerPosition, pilot.PointerHeld) : Replay is { } replay ? (replay.PointerPosition, replay.PointerHeld) : null;
    public int Frames { get; private set; }
    public bool FramesDone => Frames >= frameLimit;
    public bool Over => World.QuitRequested || Pilot is { Done: true } || Replay is { Done: true } || FramesDone;

    /// <summary>The pilot's or the replay's input for this frame, if one plays, then the world's frame.</summary>
    public void Frame(float deltaTime)
    {
        Pilot?.Apply(deltaTime);
        Replay?.Apply(deltaTime);
        World.Frame(deltaTime);
    }

    public void EndFrame()
    {
        World.EndFrame();
        Frames++;
    }

    /// <summary>Tells the game it is quitting, then writes what must be written; false when a recording or the session's file could not be.</summary>
    public bool Quit()
    {
        Recorder?.Quit();
        World.NotifyApplicationQuit();
        bool sound = Recording?.Write() ?? true;
        return sound && Recorder is not { RecordUnwritten: true };
    }

    private static string DailyReport(DateOnly day)
    {
        int days = DailyStreak.DaysInARow(day);
        return $"daily level {day:yyyy-MM-dd}: best {LevelStars.Best(DailyLevel.Key(day))} stars, {days} {(days == 1 ? "day" : "days")} in a row";
    }

    // The world's sources stop as it is torn down, so the device they sound on goes after it.
    public void Dispose()
    {
        World.Dispose();
        Audio?.Dispose();
    }
}
