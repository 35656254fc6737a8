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
        MainScene.Build(World, catalogue ?? GameCatalogue.Load(), author, ads);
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

    /// <summary>The screen point over the centre of a grid cell.</summary>
    public Float2 CellPoint(Int2 cell) => ScreenPointOf(Grid[cell].Transform.Position);

    public Float2 ScreenPointOf(Float3 world)
    {
        var screen = Camera.Main(World)!.WorldToScreenPoint(world);
        return new Float2(screen.x, screen.y);
    }

    public void TapCell(Int2 cell)
    {
        BringIntoView(cell);
        Tap(CellPoint(cell));
    }

    /// <summary>
    /// Scrolls, as a player would, with drags over the empty drag surface at the screen's left edge until the
    /// cell stands in the middle band of the screen, clear of the top bar and the panel.
    /// </summary>
    public void BringIntoView(Int2 cell)
    {
        float height = World.Screen.Height;
        for (int attempt = 0; attempt < 12; attempt++)
        {
            float y = CellPoint(cell).y;
            if (y > height * 0.3f && y < height * 0.7f) return;
            float shift = Math.Clamp(height * 0.5f - y, -height * 0.3f, height * 0.3f);
            var from = new Float2(4, height * 0.5f - shift / 2);
            Drag(from, from + new Float2(0, shift), moveFrames: 6);
        }
    }

    public void Press(Float2 screenPoint)
    {
        World.Input.PointerPosition = screenPoint;
        World.Input.PrimaryHeld = true;
        Step();
    }

    /// <summary>Moves the held pointer there in a few frames.</summary>
    public void MoveTo(Float2 screenPoint, int frames = 4)
    {
        var from = World.Input.PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            World.Input.PointerPosition = Float2.Lerp(from, screenPoint, i / (float)frames);
            Step();
        }
    }

    public void Release()
    {
        World.Input.PrimaryHeld = false;
        Step();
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
        World.Input.PointerPosition = screenPoint;
        World.Input.PrimaryHeld = true;
        Step();
        World.Input.PrimaryHeld = false;
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over some frames and releases there.</summary>
    public void Drag(Float2 from, Float2 to, int moveFrames = 10)
    {
        World.Input.PointerPosition = from;
        World.Input.PrimaryHeld = true;
        Step();
        for (int i = 1; i <= moveFrames; i++)
        {
            World.Input.PointerPosition = Float2.Lerp(from, to, i / (float)moveFrames);
            Step();
        }
        World.Input.PrimaryHeld = false;
        Step();
    }

    /// <summary>The screen point at the centre of a UI element.</summary>
    public Float2 ScreenCenterOf(Component ui)
    {
        var rect = ui.SceneObject.GetComponent<RectTransform>()!.WorldRect;
        return ui.SceneObject.GetComponentInParent<Canvas>()!.CanvasToScreen(rect.center);
    }

    public void TapOn(Component ui) => Tap(ScreenCenterOf(ui));

    public void PressCancel()
    {
        World.Input.SetButton("Cancel", true);
        Step();
        World.Input.SetButton("Cancel", false);
    }

    /// <summary>Steps through the pool with the debug key until a piece of <paramref name="kind"/> is selected.</summary>
    public void SelectFromPool(CellContentType kind)
    {
        int pieces = 0;
        for (var walk = Level.Pool.Enumerate(); walk.MoveNext();) pieces++;
        for (int tries = 0; tries < pieces && Level.SelectedContent?.CellData.Type != kind; tries++)
            PressButton(DebugPieceSelector.Button);
        Assert.Equal(kind, Level.SelectedContent?.CellData.Type);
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
}
