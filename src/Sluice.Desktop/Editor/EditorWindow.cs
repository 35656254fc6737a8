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
        bool held = false;
        int exitCode = 0;
        try
        {
            int frames = 0;
            while (!Raylib.WindowShouldClose())
            {
                screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                held = ReadInput(screen, pointer, held);
                screen.Update();
                // A scripted run shows each verdict once it is in, so that it draws the same every time.
                if (options.Frames is not null) screen.Proof.Settled.Wait();
                if (screen.TakePlayTest() is { } level)
                {
                    // The game reads the mouse on its own meanwhile; its clicks must not come back as the editor's.
                    pointer.Dispose();
                    screen.PlayTestEnded(new PlayTest(options).Run(level));
                    pointer = new PointerInput();
                    held = false;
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

    /// <returns>Whether the left button is held now.</returns>
    private static bool ReadInput(EditorScreen screen, PointerInput pointer, bool wasHeld)
    {
        var mouse = Raylib.GetMousePosition();
        var point = new Float2(mouse.X, mouse.Y);
        bool held = pointer.ReadPrimaryHeld();
        if (held && !wasHeld) screen.PointerDown(point);
        else if (held) screen.PointerDrag(point);
        else if (wasHeld) screen.PointerUp();
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) screen.RightClick(point);

        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.Z)) screen.Key(EditorKey.Undo);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.Y)) screen.Key(EditorKey.Redo);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.S)) screen.Key(EditorKey.Save);
        if (ctrl) return held;
        if (Raylib.IsKeyPressed(KeyboardKey.W)) screen.Key(EditorKey.ToggleWay);
        if (Raylib.IsKeyPressed(KeyboardKey.P)) screen.Key(EditorKey.PlayTest);
        if (Raylib.IsKeyPressed(KeyboardKey.K)) screen.Key(EditorKey.AddToCatalogue);
        if (Raylib.IsKeyPressed(KeyboardKey.C)) Raylib.SetClipboardText(Sluice.Puzzle.LevelCode.Encode(screen.Editor.Level));
        return held;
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
