using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The one scene of the game: camera, windows, level controller and game flow.</summary>
public static class MainScene
{
    public static void Build(World world, LevelsData catalogue) => world.Build(() =>
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().backgroundColor = Palette.Sky;
        camera.Transform.Position = new Float3(0, 0, -12);

        var canvasObject = new SceneObject("UI");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var manager = canvasObject.AddComponent<WindowManager>();
        manager.windows = new IWindow[]
        {
            WindowTemplates.Menu(canvasObject.Transform),
            WindowTemplates.Gameplay(canvasObject.Transform, world.Options.Debug),
            WindowTemplates.Result(canvasObject.Transform),
        };

        new SceneObject("LevelController").AddComponent<LevelController>();

        // Last, so that the windows have applied their first state before the game flow shows one.
        var flow = new SceneObject("GameManager");
        var game = flow.AddComponent<GameManager>();
        game.targetFrameRate = 60;
        game.levelsData = catalogue;
        game.lvlEvents = flow.AddComponent<LvlEvents>();
        return flow;
    });
}
