using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Desktop;

/// <summary>The level editor's window: mouse and keys into the editor's screen, and its drawing, with a play-test on demand.</summary>
internal sealed class EditorWindow
{
    private static readonly Int2 DefaultSize = new(5, 8);
    public const int MinWidth = 640, MinHeight = 480;
    private readonly DesktopOptions options;

    public EditorWindow(DesktopOptions options) => this.options = options;

    public int Run()
    {
        var screen = new EditorScreen(LevelDocument.Open(options.EditPath!, options.EditSize ?? DefaultSize));
        if (options.ShowWay) screen.Key(EditorKey.ToggleWay);
        var logSink = new TextLogSink(Console.Error, options.Debug ? LogLevel.Debug : LogLevel.Info);
        Log.AddSink(logSink);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        // The window's class comes from the title it opens with: the game's, so the desktop groups both as one program.
        Raylib.InitWindow((int)screen.Width, (int)screen.Height, "Sluice");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("sluice: no window could be opened");
            Log.RemoveSink(logSink);
            return 1;
        }
        Raylib.SetWindowTitle($"Sluice editor: {screen.Document.FileName}");
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        var place = new EditorPlace(options.DataDir ?? WorldOptions.DefaultDataDir());
        place.Restore();
        AppIcon.Show();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var drawer = new EditorDrawer();
        var pointer = new PointerInput();
        using var signals = new CloseSignals();
        int exitCode = 0;
        try
        {
            int frames = 0;
            while (!screen.Done)
            {
                screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                place.Update();
                // The window's close, SIGTERM and SIGINT are requests like Ctrl+Q: with unsaved changes the editor asks first.
                if (Raylib.WindowShouldClose() || signals.TakeRequest())
                {
                    place.Save();
                    screen.Key(EditorKey.Quit);
                }
                ReadInput(screen, pointer);
                screen.Update();
                // A scripted run shows each verdict once it is in, so that it draws the same every time.
                if (options.Frames is not null) screen.Proof.Settled.Wait();
                if (screen.TakePlayTest() is { } level)
                {
                    // The game reads the mouse on its own meanwhile; its clicks must not come back as the editor's.
                    pointer.Dispose();
                    var (won, closed) = new PlayTest(options).Run(level);
                    pointer = new PointerInput();
                    EditorKeys.Forget();
                    screen.PlayTestEnded(won);
                    if (closed) screen.Key(EditorKey.Quit);
                }

                Raylib.BeginDrawing();
                drawer.Draw(screen);
                Raylib.EndDrawing();
                if (options.Frames is { } last && ++frames >= last)
                {
                    if (options.ScreenshotPath is { } path && !Screenshot.Save(path)) exitCode = 1;
                    break;
                }
            }
        }
        finally
        {
            place.Save();
            drawer.Dispose();
            pointer.Dispose();
            Raylib.CloseWindow();
            Log.RemoveSink(logSink);
        }
        return exitCode;
    }

    private static void ReadInput(EditorScreen screen, PointerInput pointer)
    {
        var (held, mouse) = pointer.Read();
        var point = new Float2(mouse.X, mouse.Y);
        screen.Pointer(point, held);
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) screen.RightClick(point);
        EditorKeys.Read(screen);
        if (screen.TakeCodeToCopy() is { } code) Raylib.SetClipboardText(code);
    }
}

/// <summary>Saves the window's last frame as a PNG.</summary>
internal static class Screenshot
{
    public static bool Save(string path)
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
