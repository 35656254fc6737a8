using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Desktop;

/// <summary>
/// Plays one level in the real game inside the editor's window, on a saved game of its own in a temporary
/// folder so the player's progress is never touched; ends a moment after the win, or on Escape.
/// </summary>
internal sealed class PlayTest
{
    // Long enough to see the result come up.
    private const float SecondsAfterWin = 2.5f;
    private readonly DesktopOptions options;

    public PlayTest(DesktopOptions options) => this.options = options;

    /// <returns>Whether the level was won.</returns>
    public bool Run(LevelFile level)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"sluice-playtest-{Environment.ProcessId}");
        // The game's own window shape while it plays, the editor's again afterwards.
        int editorWidth = Raylib.GetScreenWidth(), editorHeight = Raylib.GetScreenHeight();
        var size = new WorldOptions();
        Raylib.SetWindowSize(size.ScreenWidth, size.ScreenHeight);
        try
        {
            var played = options with { DataDir = dataDir, AudioOutPath = null, NoAds = true, Autoplay = false, Frames = null };
            using var session = new GameSession(played, new GameLevels(new[] { level }), Console.Out, withSound: true);
            var world = session.World;
            bool won = false;
            GameManager.WinEvent += win => won |= win;
            using var pointer = new PointerInput();
            using var view = new WorldView();
            float afterWin = 0;
            while (!Raylib.WindowShouldClose() && !world.QuitRequested && afterWin < SecondsAfterWin)
            {
                world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                float deltaTime = options.Frames is not null ? GameSession.FixedFrameTime : Raylib.GetFrameTime();
                KeyBindings.Read(world);
                session.Audio!.Update();
                pointer.ReadMouse(world);
                session.Frame(deltaTime);
                if (won) afterWin += deltaTime;
                Raylib.BeginDrawing();
                view.Draw(world);
                Raylib.EndDrawing();
                session.EndFrame();
            }
            session.Quit();
            return won;
        }
        finally
        {
            Raylib.SetWindowSize(editorWidth, editorHeight);
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }
}
