/*
 * Runs the game in a window, from opening it to the process's exit code. Run opens the window
 * hidden while the levels load on a worker, then waits for them and either refuses to start or
 * builds a GameSession. Each turn of the loop reads focus, keys and devices into the session's
 * world, steps the session, draws the world and ends the session's frame. Closing, a stop signal
 * or the session being over ends the loop, and the finally block saves, reports and closes the
 * window.
 */
using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>The desktop host: opens the window, feeds input to the world, runs its frames and draws them.</summary>
internal sealed class GameWindow
{
    private readonly DesktopOptions options;
    private readonly Task<GameLoad> loading;

    /// <param name="loading">The levels, still being read while the window opens.</param>
    public GameWindow(DesktopOptions options, Task<GameLoad> loading)
    {
        this.options = options;
        this.loading = loading;
    }

    /// <summary>
    /// Returns 0, or 1 when the start was refused or a screenshot, a recording or a replay failed.
    /// </summary>
    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until it has its size and place, so that it never shows at the wrong one first.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        bool multisampling = Multisampling.Wanted(options.Msaa);
        if (multisampling) flags |= ConfigFlags.Msaa4xHint;
        if (!options.NoFrameCap) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var size = new WorldOptions();
        Raylib.InitWindow(size.ScreenWidth, size.ScreenHeight, "Sluice");
        if (!Raylib.IsWindowReady())
        {
            // Nothing of the library may be called after a failed start.
            return Refuse(loading.GetAwaiter().GetResult().Refusal ?? "no window could be opened");
        }
        Raylib.SetWindowMinSize(PlayerSettings.MinWindowWidth, PlayerSettings.MinWindowHeight);
        AppIcon.Show();
        Raylib.SetExitKey(KeyboardKey.Null);
        // Blocks until the worker is done; an exception it threw is rethrown here as itself, not
        // wrapped in an AggregateException.
        var load = loading.GetAwaiter().GetResult();
        if (load.Refusal is { } refusal)
        {
            // Still hidden: the player sees a refusal, never a window.
            Raylib.CloseWindow();
            return Refuse(refusal);
        }

        // Load also leaves Start null, without a refusal, when CodeOf is set, so such a run must
        // not reach this point. The session is disposed when Run returns, after the finally block
        // has closed the window.
        using var session = new GameSession(options, load.Levels!, load.Start!, Console.Out, withSound: true);
        var world = session.World;
        using var windowSettings = new WindowSettings(world);
        windowSettings.Restore();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        windowSettings.Shown();
        var pilot = session.Pilot;
        var view = new WorldView(StaticSceneLayer.Wanted(multisampling));
        var stats = new FrameStats();
        var cursor = new CursorDrawer();
        using var pointer = new PointerInput();
        var gamepad = new GamepadInput(new RaylibGamepads());
        var paste = new CodePaste();
        using var signals = new CloseSignals();
        // A scripted run plays on whoever has the focus.
        var focus = session.Scripted ? null : new WindowFocus(world);
        int exitCode = 0;
        try
        {
            if (!options.NoFrameCap) Raylib.SetTargetFPS(world.Clock.TargetFrameRate);
            while (!Raylib.WindowShouldClose() && !signals.Requested && !session.Over)
            {
                stats.BeginFrame();
                focus?.Update();
                var keys = KeyBindings.Read(world);
                windowSettings.Update(toggleQueued: keys.Fullscreen, quiet: focus?.Quiet ?? false);
                world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // With --frames alone the step is fixed at 1/60 s too, though mouse and paste are
                // still read below, as no scripted hand plays.
                float deltaTime = session.Scripted ? GameSession.FixedFrameTime : Raylib.GetFrameTime();
                session.Audio!.Update();
                gamepad.Read(world);
                if (session.ScriptedHand is null)
                {
                    pointer.ReadMouse(world);
                    paste.Read(world, keys.Pressed);
                }
                stats.BeginSimulation();
                session.Frame(deltaTime);
                stats.EndSimulation();
                // Read again after the step, so that a rate the game has just changed already
                // paces this frame's EndDrawing.
                if (!options.NoFrameCap) Raylib.SetTargetFPS(world.Clock.TargetFrameRate);

                Raylib.BeginDrawing();
                view.Draw(world);
                if (session.ScriptedHand is { } hand) cursor.Draw(hand.Position, hand.Held, world.Screen.Height);
                Raylib.EndDrawing();
                // EndFrame counts as simulation, so timing resumes here and the drawing stays
                // outside both spans.
                stats.BeginSimulation();
                session.EndFrame();
                stats.EndSimulation();

                // With a limit of 3, the third EndFrame makes Frames 3 and the loop stops here,
                // while the window still holds the last picture for the screenshot.
                if (session.FramesDone)
                {
                    if (options.ScreenshotPath is { } path && !Screenshot.Save(path)) exitCode = 1;
                    break;
                }
            }
        }
        finally
        {
            // Runs after an exception as well, and while the window is still open.
            windowSettings.Save();
            if (!session.Quit()) exitCode = 1;
            if (options.FrameStats) Console.WriteLine(stats.Summary());
            if (pilot is not null) Console.WriteLine($"Autoplay completed {pilot.CompletedLevels} levels");
            if (session.Replay is { } replay && !ReplayReport.Print(replay, Console.Out)) exitCode = 1;
            // What draws lets go of its resources before CloseWindow takes the graphics context
            // away.
            cursor.Dispose();
            view.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static int Refuse(string problem)
    {
        ParentConsole.Attach();
        Console.Error.WriteLine($"sluice: {problem}");
        return 1;
    }
}
