using Sluice.Content;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Game.Tests;

/// <summary>
/// Plays the real main scene headless: a fresh world on a data dir, fixed frame steps, pointer input at
/// screen points (pixels from the lower left) and the log as it was written. A saved level past 0 keeps the
/// first-level hint out of a scenario; a one-level catalogue still plays its one level.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly bool ownsDataDir;

    public GameHarness(string? dataDir = null, bool debug = false, GameLevels? catalogue = null, Action<GameManager>? author = null,
        float frameTime = 1f / 60, bool ownsDataDir = false, int? savedLevel = null, AdsFile? ads = null)
    {
        FrameTime = frameTime;
        this.ownsDataDir = ownsDataDir || dataDir is null;
        DataDir = dataDir ?? TempDir.Create();
        if (savedLevel is { } level)
            new Preferences(Path.Combine(DataDir, Preferences.FileName)).SetString(PlayerStatistics.DataKey, "{\"level\":" + level + "}");
        World = new World(new WorldOptions { DataDir = DataDir, Debug = debug });
        World.AddLogSink(LogSink);
        var now = new DateTime(2026, 1, 1, 12, 0, 0);
        World.Clock.UseWallClock(() => now.AddSeconds(World.Clock.Time));
        // The menu before every level, so that a scenario starts each level with a tap as StartLevel does.
        MainScene.Build(World, catalogue ?? GameCatalogue.Load(), g =>
        {
            g.apearsOnlyFirstLvlAfterRestart = false;
            author?.Invoke(g);
        }, ads);
        Hand = new PointerPlayer(World, new Float2(World.Screen.Width / 2f, World.Screen.Height / 2f));
    }

    /// <summary>Seconds of every stepped frame.</summary>
    public float FrameTime { get; }
    public World World { get; }
    public LocalLevelController Level => LevelController.Instance!.LocalLevelController!;
    public LevelGridController Grid => Level.GridController;
    public RaycasterManager Modes => World.Roots.Select(r => r.GetComponent<RaycasterManager>()).First(m => m is not null)!;
    public string DataDir { get; }
    public MemoryLogSink LogSink { get; } = new();
    public IEnumerable<string> LogLines => LogSink.Messages;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>
    /// Taps the menu and steps until the level's start cut-scene has handed it the gameplay focus. The mode
    /// alone would not tell: a level begins in the mode that the previous level left.
    /// </summary>
    public void StartLevel()
    {
        Step(2);
        bool focused = false;
        var level = Level;
        void Focus() => focused = true;
        level.onGameplayFocus += Focus;
        TapOn(Window<Window_Menu>(Windows.Menu).raycastTarget!);
        for (int i = 0; i < 600 && !focused; i++) Step();
        level.onGameplayFocus -= Focus;
        Assert.True(focused, "the start cut-scene never ended");
        Assert.Equal(RaycasterManager.RaycasterMode.Pipes, Modes.Mode);
    }

    /// <summary>The hand that plays every pointer gesture of a scenario.</summary>
    public PointerPlayer Hand { get; }

    /// <summary>Steps frames, with the hand applied before each, until its queued gestures are over.</summary>
    public void Play(int frameBound = 60 * 60)
    {
        for (int frame = 0; frame < frameBound && !Hand.IsIdle; frame++)
        {
            Hand.Apply(FrameTime);
            Step();
        }
        Assert.True(Hand.IsIdle, $"the hand's gestures did not end within {frameBound} frames");
    }

    /// <summary>The screen point over the centre of a grid cell.</summary>
    public Float2 CellPoint(Int2 cell) => Hand.CellPoint(cell);

    public Float2 ScreenPointOf(Float3 world) => Hand.ScreenPointOf(world);

    /// <summary>Brings the cell into view and taps it where no control covers it, as a player would.</summary>
    public void TapCell(Int2 cell)
    {
        BringIntoView(cell);
        Tap(Hand.TouchPoint(cell));
    }

    /// <summary>
    /// Scrolls, as a player would, with drags over the empty drag surface at the screen's left edge until the
    /// cell stands in the middle band of the screen, clear of the top bar and the panel.
    /// </summary>
    public void BringIntoView(Int2 cell)
    {
        // Its centre clear, so that a scenario may aim at the centre as the hand would.
        for (int attempt = 0; attempt < 12 && !(Hand.TapPoint(cell) is { } clear && Float2.Distance(clear, CellPoint(cell)) < 1); attempt++)
        {
            Hand.ScrollToward(cell, carrySeconds: 6 * FrameTime);
            Play();
        }
    }

    public void Press(Float2 screenPoint)
    {
        Hand.Press(screenPoint);
        Play();
    }

    /// <summary>Moves the held pointer there in a few frames.</summary>
    public void MoveTo(Float2 screenPoint, int frames = 4)
    {
        Hand.MoveTo(screenPoint, frames * FrameTime);
        Play();
    }

    public void Release()
    {
        Hand.Release();
        Play();
    }

    /// <summary>Holds a named button down for one frame.</summary>
    public void PressButton(string name)
    {
        World.Input.SetButton(name, true);
        Step();
        World.Input.SetButton(name, false);
        Step();
    }

    /// <summary>Presses and releases at one point, a frame each.</summary>
    public void Tap(Float2 screenPoint)
    {
        Hand.Press(screenPoint).Release();
        Play();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over some frames and releases there.</summary>
    public void Drag(Float2 from, Float2 to, int moveFrames = 10)
    {
        Hand.Press(from).MoveTo(to, moveFrames * FrameTime).Release();
        Play();
    }

    /// <summary>The screen point at the centre of a UI element.</summary>
    public Float2 ScreenCenterOf(Component ui) => PointerPlayer.CentreOf(ui);

    public void TapOn(Component ui) => Tap(ScreenCenterOf(ui));

    /// <summary>Takes the next piece of a kind from its icon in the panel with a tap, as a player does.</summary>
    public void TakeFromPanel(CellContentType kind)
    {
        var icon = Hand.IconFor(kind);
        Assert.True(icon is not null, $"no icon in the panel offers a {kind}");
        TapOn(icon);
        Assert.Equal(kind, Level.SelectedContent?.CellData.Type);
    }

    public void PressCancel()
    {
        World.Input.SetButton("Cancel", true);
        Step();
        World.Input.SetButton("Cancel", false);
    }

    public T Window<T>(Windows id) where T : IWindow => WindowManager.Instance!.GetWindow<T>(id)!;

    public void Dispose()
    {
        World.Dispose();
        if (ownsDataDir) TempDir.Delete(DataDir);
    }
}

public static class TempDir
{
    public static string Create()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sluice-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void Delete(string dir)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>A FIFO at the path: opening it to read would wait for a writer for ever.</summary>
    public static string Fifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    /// <summary>
    /// A folder no file can be made in until the result is disposed: immutable for root, which a folder's mode
    /// does not stop, read-only for anyone else.
    /// </summary>
    public static IDisposable Unwritable(string dir)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("folder modes are a Unix matter");
        var mode = File.GetUnixFileMode(dir);
        if (Environment.IsPrivilegedProcess) Run("chattr", "+i", dir);
        else File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var probe = Path.Combine(dir, ".probe");
        Assert.Throws<UnauthorizedAccessException>(() => File.WriteAllText(probe, ""));
        return new Undo(() =>
        {
            if (Environment.IsPrivilegedProcess) Run("chattr", "-i", dir);
            else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, mode);
        });
    }

    private static void Run(string command, params string[] args)
    {
        using var process = System.Diagnostics.Process.Start(command, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>Runs what could hang on a FIFO on a thread of its own, so that a hang fails the test instead of stopping the run.</summary>
    public static T WithinSeconds<T>(Func<T> act, int seconds = 10)
    {
        var task = Task.Run(act);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "it hung");
        return task.Result;
    }
}
