using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Game;
using Camera = Sluice.Engine.Camera;

namespace Sluice.Desktop;

/// <summary>
/// Plays one level in the real game inside the editor's window, on a saved game of its own in a temporary
/// folder so the player's progress is never touched; ends a moment after the win, or on Escape.
/// </summary>
internal sealed class PlayTest
{
    private const float FixedFrameTime = 1f / 60;
    // Long enough to see the result come up.
    private const float SecondsAfterWin = 2.5f;
    private readonly DesktopOptions options;

    public PlayTest(DesktopOptions options) => this.options = options;

    /// <returns>Whether the level was won.</returns>
    public bool Run(LevelFile level)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"sluice-playtest-{Environment.ProcessId}");
        bool won = false;
        void Won(bool win) => won |= win;
        GameManager.WinEvent += Won;
        // The game's own window shape while it plays, the editor's again afterwards.
        int editorWidth = Raylib.GetScreenWidth(), editorHeight = Raylib.GetScreenHeight();
        var worldOptions = new WorldOptions { DataDir = dataDir, Debug = options.Debug };
        Raylib.SetWindowSize(worldOptions.ScreenWidth, worldOptions.ScreenHeight);
        try
        {
            using var world = new World(worldOptions);
            using var audio = new DesktopAudio(world, options with { AudioOutPath = null });
            using var pointer = new PointerInput();
            var ui = new UiDrawer();
            var particles = new ParticleDrawer();
            var scene = new SceneDrawer(particles);
            try
            {
                MainScene.Build(world, new GameLevels(new[] { level }));
                float afterWin = 0;
                while (!Raylib.WindowShouldClose() && !world.QuitRequested && afterWin < SecondsAfterWin)
                {
                    world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    float deltaTime = options.Frames is not null ? FixedFrameTime : Raylib.GetFrameTime();
                    PointerInput.ReadKeys(world);
                    audio.Update();
                    pointer.ReadMouse(world);
                    world.Frame(deltaTime);
                    if (won) afterWin += deltaTime;

                    Raylib.BeginDrawing();
                    var camera = Camera.Main(world);
                    Raylib.ClearBackground((camera?.backgroundColor ?? Color4.Black).ToRaylib());
                    if (camera?.backgroundBottomColor is { } bottom)
                        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), camera.backgroundColor.ToRaylib(), bottom.ToRaylib());
                    if (camera is not null) scene.Draw(world, camera);
                    ui.Draw(world);
                    Raylib.EndDrawing();
                    world.EndFrame();
                }
                world.NotifyApplicationQuit();
            }
            finally
            {
                ui.Dispose();
                particles.Dispose();
                scene.Dispose();
            }
        }
        finally
        {
            GameManager.WinEvent -= Won;
            Raylib.SetWindowSize(editorWidth, editorHeight);
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
        return won;
    }
}
