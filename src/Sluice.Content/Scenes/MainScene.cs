using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The one scene of the game: camera, windows, level controller and game flow.</summary>
public static class MainScene
{
    /// <param name="author">Adjusts the game flow's authored values before it wakes (tests, tools).</param>
    /// <param name="ads">The ads settings; without them the game shows no ads and its hints are free.</param>
    public static void Build(World world, GameLevels catalogue, Action<GameManager>? author = null, AdsFile? ads = null) => SceneLoader.Of(world).Load(() =>
    {
        // A kind of the tables without its art stops the game here, not when a level first shows it.
        PieceLibrary.CheckArt();
        SceneTemplates.CheckArt();
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Palette.Sky;
        cameraObject.Transform.Position = new Float3(0, 0, -12);
        Sky.Build(camera);
        // The board's width fills the view, so a resized window shows more or less of it in height only.
        cameraObject.AddComponent<HorizontalFieldOfView>().degrees = 36;
        var pointer = cameraObject.AddComponent<FlatPhysicsRaycaster>();
        var modes = new SceneObject("RaycasterManager").AddComponent<RaycasterManager>();
        modes.raycaster = pointer;
        // The drag surface lies behind the board: it takes the drags that miss every cell and piece.
        modes.cellsMask = Layers.CellsMask | Layers.DragSurfaceMask;
        modes.pipeMask = Layers.ContentsMask | Layers.DragSurfaceMask;
        modes.emptyMask = 0;
        CameraRig.Build(camera, modes);
        var effects = Presentation.Build(camera);
        if (world.Options.Debug) new SceneObject("DebugPieceSelector").AddComponent<DebugPieceSelector>();
        var (mute, music) = SoundTemplates.Build();

        // The UI rides on the camera, so its elements have world points that scene code can aim at.
        var canvasObject = new SceneObject("UI", cameraObject.Transform);
        canvasObject.AddComponent<Canvas>().worldCamera = camera;
        canvasObject.AddComponent<UiRaycaster>();
        var manager = canvasObject.AddComponent<WindowManager>();
        // Built in drawing order, gameplay at the back; registered in id order.
        var gameplay = WindowTemplates.Gameplay(canvasObject.Transform, world.Options.Debug, modes, catalogue.FingerTarget);
        var menu = WindowTemplates.Menu(canvasObject.Transform);
        var keeper = new SceneObject("StarKeeper").AddComponent<StarKeeper>();
        var result = WindowTemplates.Result(canvasObject.Transform, keeper);
        SoundButton.Build(gameplay._WindowHolder!.Transform, mute);
        SoundButton.BuildMusic(gameplay._WindowHolder!.Transform, music);
        KeysCard? keys = null;
        var pause = CardTemplates.Pause(world, canvasObject.Transform, mute, () => keys!.Open());
        var levelSelect = CardTemplates.Levels(canvasObject.Transform);
        keys = CardTemplates.Keys(canvasObject.Transform);
        // At the menu the back key asks whether to quit.
        menu._WindowHolder!.GetComponent<FocusScope>()!.back = CardTemplates.Quit(canvasObject.Transform).Ask;
        manager.windows = new IWindow[] { menu, gameplay, result, pause, levelSelect };
        canvasObject.AddComponent<EscapeControl>();
        UiFocus.Install(world, new FocusKeys(KeyboardPlay.Up, KeyboardPlay.Down, KeyboardPlay.Left, KeyboardPlay.Right,
            KeyboardPlay.NextPiece, KeyboardPlay.PreviousPiece, KeyboardPlay.First, KeyboardPlay.Last, KeyboardPlay.Place, EscapeControl.Button,
            new HashSet<string> { SoundMute.Button, MusicSwitch.Button }), Palette.Focus);
        canvasObject.AddComponent<GamePause>();
        Presentation.Wallet(camera, gameplay, effects);
        var keyboard = KeyboardTemplates.Build(gameplay, modes);
        keyboard.SceneObject.AddComponent<ColourBlindLook>().cursor = keyboard;
        AdTemplates.HintButton(gameplay);
        if (ads is not null) AdTemplates.Build(world, canvasObject.Transform, ads);
        WindowTemplates.SaveNotice(canvasObject.Transform);
        OneOffTemplates.DailyButton(menu);
        OneOffTemplates.CodeNotice(canvasObject.Transform);

        var levels = new SceneObject("LevelController");
        levels.AddComponent<LevelController>();
        levels.AddComponent<SkipControl>();

        // Last, so that the windows have applied their first state before the game flow shows one.
        var flow = new SceneObject("GameManager");
        var game = flow.AddComponent<GameManager>();
        game.targetFrameRate = 60;
        // The menu greets a start of the game; from then on NEXT goes straight into the next level.
        game.apearsOnlyFirstLvlAfterRestart = true;
        game.levelsData = catalogue.Data;
        game.lvlEvents = flow.AddComponent<LvlEvents>();
        author?.Invoke(game);
        return flow;
    });
}
