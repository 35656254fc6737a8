using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Desktop;

/// <summary>The level editor's window: mouse and keys into the editor's screen, and its drawing, with a play-test on demand.</summary>
internal sealed class EditorWindow
{
    private static readonly Int2 DefaultSize = new(5, 8);
    private readonly DesktopOptions options;

    public EditorWindow(DesktopOptions options) => this.options = options;

    public int Run()
    {
        var screen = new EditorScreen(LevelDocument.Open(options.EditPath!, options.EditSize ?? DefaultSize));
        if (options.ShowWay) screen.Key(EditorKey.ToggleWay);
        var logSink = new TextLogSink(Console.Out, options.Debug ? LogLevel.Debug : LogLevel.Info);
        Log.AddSink(logSink);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow((int)screen.Width, (int)screen.Height, $"Sluice editor: {screen.Document.FileName}");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("sluice: no window could be opened");
            Log.RemoveSink(logSink);
            return 1;
        }
        Raylib.SetWindowMinSize(640, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var drawer = new EditorDrawer();
        var pointer = new PointerInput();
        int exitCode = 0;
        try
        {
            int frames = 0;
            while (!screen.Done)
            {
                screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // The window's close is a request like Ctrl+Q: with unsaved changes the editor asks first.
                if (Raylib.WindowShouldClose()) screen.Key(EditorKey.Quit);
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
