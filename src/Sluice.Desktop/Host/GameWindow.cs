using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>The desktop host: opens the window, feeds input to the world, runs its frames and draws them.</summary>
internal sealed class GameWindow
{
    private readonly DesktopOptions options;
    private readonly GameLevels levels;

    public GameWindow(DesktopOptions options, GameLevels levels)
    {
        this.options = options;
        this.levels = levels;
    }

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (Multisampling.Wanted(options.Msaa)) flags |= ConfigFlags.Msaa4xHint;
        if (!options.NoFrameCap) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var size = new WorldOptions();
        Raylib.InitWindow(size.ScreenWidth, size.ScreenHeight, "Sluice");
        if (!Raylib.IsWindowReady())
        {
            // Nothing of the library may be called after a failed start.
            Console.Error.WriteLine("sluice: no window could be opened");
            return 1;
        }
        Raylib.SetWindowMinSize(270, 360);
        Raylib.SetExitKey(KeyboardKey.Null);

        using var session = new GameSession(options, levels, Console.Out, withSound: true);
        var world = session.World;
        var pilot = session.Pilot;
        var view = new WorldView();
        var stats = new FrameStats();
        var cursor = new CursorDrawer();
        using var pointer = new PointerInput();
        int exitCode = 0;
        try
        {
            if (!options.NoFrameCap) Raylib.SetTargetFPS(world.Clock.TargetFrameRate);
            while (!Raylib.WindowShouldClose() && !session.Over)
            {
                stats.BeginFrame();
                world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                float deltaTime = session.Scripted ? GameSession.FixedFrameTime : Raylib.GetFrameTime();
                KeyBindings.Read(world);
                session.Audio!.Update();
                if (pilot is null) pointer.ReadMouse(world);
                stats.BeginSimulation();
                session.Frame(deltaTime);
                stats.EndSimulation();
                if (!options.NoFrameCap) Raylib.SetTargetFPS(world.Clock.TargetFrameRate);

                Raylib.BeginDrawing();
                view.Draw(world);
                if (pilot is not null) cursor.Draw(pilot.PointerPosition, pilot.PointerHeld, world.Screen.Height);
                Raylib.EndDrawing();
                stats.BeginSimulation();
                session.EndFrame();
                stats.EndSimulation();

                if (session.FramesDone)
                {
                    if (options.ScreenshotPath is { } path && !Screenshot.Save(path)) exitCode = 1;
                    break;
                }
            }
        }
        finally
        {
            if (!session.Quit()) exitCode = 1;
            if (options.FrameStats) Console.WriteLine(stats.Summary());
            if (pilot is not null) Console.WriteLine($"Autoplay completed {pilot.CompletedLevels} levels");
            cursor.Dispose();
            view.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }
}
