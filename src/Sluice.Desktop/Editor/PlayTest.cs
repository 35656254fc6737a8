using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Desktop;

/// <summary>
/// Plays one level in the real game inside the editor's window, on a saved game of its own in a fresh private
/// folder so the player's progress is never touched; ends when the player leaves the result, or quits the game.
/// </summary>
internal sealed class PlayTest
{
    private readonly DesktopOptions options;

    public PlayTest(DesktopOptions options) => this.options = options;

    /// <returns>Whether the level was won, and whether the window's close ended the play-test.</returns>
    public (bool Won, bool WindowClosed) Run(LevelFile level)
    {
        // In the editor's window as it is: the game lays itself out for that shape, wide or tall.
        using var folder = new PlayTestFolder();
        var played = options with { DataDir = folder.Path, AudioOutPath = null, RecordPath = null, NoAds = true, Autoplay = false, Frames = null };
        using var session = new GameSession(played, new GameLevels(new[] { level }), StartLevel.Saved with { WithoutMenu = true }, Console.Out, withSound: true);
        var world = session.World;
        using var exit = new PlayTestExit(world);
        using var pointer = new PointerInput();
        using var view = new WorldView();
        bool closed = false;
        // The window's close ends the play-test and comes back to the editor, which asks before it closes.
        while (!exit.Over && !(closed = Raylib.WindowShouldClose()))
        {
            world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            float deltaTime = options.Frames is not null ? GameSession.FixedFrameTime : Raylib.GetFrameTime();
            KeyBindings.Read(world);
            session.Audio!.Update();
            pointer.ReadMouse(world);
            session.Frame(deltaTime);
            Raylib.BeginDrawing();
            view.Draw(world);
            Raylib.EndDrawing();
            session.EndFrame();
        }
        session.Quit();
        return (exit.WasWon, closed);
    }
}
