/*
 * Plays the game in a Raylib window until the window is closed, the session is over or the frame
 * limit is reached. Each pass of the loop in Run reads input into the world, steps the session,
 * draws the scene with the UI over it, and then ends the session's frame. The session, the drawers
 * and the frame statistics live for one call of Run.
 */
using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;
using Camera = Sluice.Engine.Camera;

namespace Sluice.Desktop;

/// <summary>The desktop host: opens the window, feeds input to the world, runs its frames and draws them.</summary>
internal sealed class GameWindow
{
    private readonly DesktopOptions options;

    public GameWindow(DesktopOptions options) { this.options = options; }

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        var size = new WorldOptions();
        Raylib.InitWindow(size.ScreenWidth, size.ScreenHeight, "Sluice");
        Raylib.SetWindowMinSize(270, 360);
        // Raylib closes the window on Escape unless told otherwise; with no exit key, that press
        // no longer ends the loop.
        Raylib.SetExitKey(KeyboardKey.Null);

        using var session = new GameSession(options, Console.Out);
        var world = session.World;
        var pilot = session.Pilot;
        var ui = new UiDrawer();
        var particles = new ParticleDrawer();
        var scene = new SceneDrawer(particles);
        var stats = new FrameStats();
        var cursor = new CursorDrawer();
        try
        {
            Raylib.SetTargetFPS(world.Clock.TargetFrameRate);
            while (!Raylib.WindowShouldClose() && !session.Over)
            {
                stats.BeginFrame();
                world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // A scripted run gets 1/60 s a frame however long the frame really took, so 120
                // frames pass 2 s of time to the session on a fast or a slow display.
                float deltaTime = session.Scripted ? GameSession.FixedFrameTime : Raylib.GetFrameTime();
                PointerInput.ReadKeys(world);
                // The pilot supplies the pointer when it plays, so the real mouse is left out; the
                // keys are still read.
                if (pilot is null) PointerInput.ReadMouse(world);
                stats.BeginSimulation();
                session.Frame(deltaTime);
                stats.EndSimulation();
                // Set again each frame, so that a target rate changed during the frame takes
                // effect.
                Raylib.SetTargetFPS(world.Clock.TargetFrameRate);

                Raylib.BeginDrawing();
                var camera = Camera.Main(world);
                Raylib.ClearBackground((camera?.backgroundColor ?? Color4.Black).ToRaylib());
                if (camera?.backgroundBottomColor is { } bottom)
                    Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), camera.backgroundColor.ToRaylib(), bottom.ToRaylib());
                if (camera is not null) scene.Draw(world, camera);
                ui.Draw(world);
                if (pilot is not null) cursor.Draw(pilot.PointerPosition, pilot.PointerHeld, world.Screen.Height);
                Raylib.EndDrawing();
                stats.BeginSimulation();
                session.EndFrame();
                stats.EndSimulation();

                // EndFrame has just counted this frame: with a limit of 3, the third pass brings
                // Frames to 3 and ends here. Without a limit the comparison with null is false.
                // Only this exit saves a screenshot.
                if (session.FramesDone)
                {
                    if (options.ScreenshotPath is { } path) SaveScreenshot(path);
                    break;
                }
            }
        }
        finally
        {
            // This runs after an exception too. The drawers are released before CloseWindow,
            // because closing the window takes the graphics context with it.
            if (options.FrameStats) Console.WriteLine(stats.Summary());
            if (pilot is not null) Console.WriteLine($"Autoplay completed {pilot.CompletedLevels} levels");
            ui.Dispose();
            particles.Dispose();
            cursor.Dispose();
            scene.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        bool saved = Raylib.ExportImage(image, path);
        // The image is unmanaged memory, so it is released before a failed export can throw.
        Raylib.UnloadImage(image);
        if (!saved) throw new IOException($"Could not write the screenshot {path}.");
        Console.WriteLine($"Screenshot saved to {path}");
    }
}
