using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;
using Camera = Sluice.Engine.Camera;

namespace Sluice.Desktop;

/// <summary>The desktop host: opens the window, feeds input to the world, runs its frames and draws them.</summary>
internal sealed class GameWindow
{
    private const float FixedFrameTime = 1f / 60;
    private readonly DesktopOptions options;
    private readonly GameLevels levels;

    public GameWindow(DesktopOptions options, GameLevels levels)
    {
        this.options = options;
        this.levels = levels;
    }

    public int Run()
    {
        var worldOptions = new WorldOptions { Debug = options.Debug };
        if (options.DataDir is not null) worldOptions = worldOptions with { DataDir = options.DataDir };
        // The ad network's calls are debug lines: shown with --debug only.
        var logSink = new TextLogSink(Console.Out, options.Debug ? LogLevel.Debug : LogLevel.Info);
        Log.AddSink(logSink);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (Multisampling.Wanted(options.Msaa)) flags |= ConfigFlags.Msaa4xHint;
        if (!options.NoFrameCap) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(worldOptions.ScreenWidth, worldOptions.ScreenHeight, "Sluice");
        if (!Raylib.IsWindowReady())
        {
            // Nothing of the library may be called after a failed start.
            Console.Error.WriteLine("sluice: no window could be opened");
            Log.RemoveSink(logSink);
            return 1;
        }
        Raylib.SetWindowMinSize(270, 360);
        Raylib.SetExitKey(KeyboardKey.Null);

        using var world = new World(worldOptions);
        using var audio = new DesktopAudio(world, options);
        var ui = new UiDrawer();
        var particles = new ParticleDrawer();
        var scene = new SceneDrawer(particles);
        var stats = new FrameStats();
        var cursor = new CursorDrawer();
        using var pointer = new PointerInput();
        AutoplayPilot? pilot = null;
        int exitCode = 0;
        try
        {
            // The demo plays on its own and would stop at a consent dialog or an ad.
            bool ads = !options.NoAds && !options.Autoplay;
            MainScene.Build(world, levels, ads: ads ? AdsFileReader.LoadShipped() : null);
            if (options.Autoplay) pilot = new AutoplayPilot(world, levels.FileFor, options.Levels);
            if (!options.NoFrameCap) Raylib.SetTargetFPS(world.Clock.TargetFrameRate);
            int frames = 0;
            // Scripted runs use a fixed step so that they play the same every time.
            bool scripted = options.Frames is not null || pilot is not null;
            while (!Raylib.WindowShouldClose() && !world.QuitRequested && pilot is not { Done: true })
            {
                stats.BeginFrame();
                world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                float deltaTime = scripted ? FixedFrameTime : Raylib.GetFrameTime();
                PointerInput.ReadKeys(world);
                audio.Update();
                KeyboardInput.Read(world);
                if (pilot is null) pointer.ReadMouse(world);
                else pilot.Apply(deltaTime);
                stats.BeginSimulation();
                world.Frame(deltaTime);
                stats.EndSimulation();
                if (!options.NoFrameCap) Raylib.SetTargetFPS(world.Clock.TargetFrameRate);

                Raylib.BeginDrawing();
                var camera = Camera.Main(world);
                Raylib.ClearBackground((camera?.backgroundColor ?? Color4.Black).ToRaylib());
                if (camera?.backgroundBottomColor is { } bottom)
                    Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), camera.backgroundColor.ToRaylib(), bottom.ToRaylib());
                if (camera is not null) scene.Draw(world, camera);
                ui.Draw(world);
                if (camera is not null) scene.DrawOverUi(camera);
                if (pilot is not null) cursor.Draw(pilot.PointerPosition, pilot.PointerHeld, world.Screen.Height);
                Raylib.EndDrawing();
                stats.BeginSimulation();
                world.EndFrame();
                stats.EndSimulation();

                frames++;
                if (options.Frames is { } last && frames >= last)
                {
                    if (options.ScreenshotPath is { } path && !SaveScreenshot(path)) exitCode = 1;
                    break;
                }
            }
        }
        finally
        {
            world.NotifyApplicationQuit();
            if (options.FrameStats) Console.WriteLine(stats.Summary());
            if (pilot is not null) Console.WriteLine($"Autoplay completed {pilot.CompletedLevels} levels");
            if (!audio.WriteRecording()) exitCode = 1;
            ui.Dispose();
            particles.Dispose();
            cursor.Dispose();
            scene.Dispose();
            Raylib.CloseWindow();
            Log.RemoveSink(logSink);
        }
        return exitCode;
    }

    private static bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) Console.WriteLine($"Screenshot saved to {path}");
        else Console.Error.WriteLine($"sluice: could not write the screenshot {path}");
        return saved;
    }
}
