using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class CameraRigTests
{
    public static TheoryData<string> ShippedLevels() => new(LevelCatalogue.Read(LevelCatalogue.DefaultDirectory).Select(e => e.FileName));

    /// <summary>Every board's full width shows at its depth; a board short for its width fills the view's width exactly.</summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void TheGridsFullWidthShowsAtItsDepth(string fileName)
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(OneLevel.Shipped(fileName)));
        game.Step();
        var (seen, left, right) = WidthInView(game);
        Assert.True(seen >= 2 * game.Grid.HalfSceneWidth - 1e-3f, $"the view is {seen} wide at the grid, the grid {2 * game.Grid.HalfSceneWidth}");
        Assert.InRange(left, -1e-3f, 0.5f);
        Assert.InRange(right, 0.5f, 1 + 1e-3f);
    }

    public static TheoryData<string> ShortBoards() => new(
        LevelFileWriter.Write(OneLevel.Shipped("01-first-drop.json")),
        LevelFileWriter.Write(OneLevel.Fixture(new Int2(12, 3), new Int2(0, 0), new Int2(11, 2), panel: "\"VerticalStarightPipe\"")));

    [Theory]
    [MemberData(nameof(ShortBoards))]
    public void AShortBoardsFullWidthFillsTheView(string levelText)
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(LevelFileReader.Parse("level.json", levelText)));
        game.Step();
        var (seen, left, right) = WidthInView(game);
        Assert.Equal(2 * game.Grid.HalfSceneWidth, seen, 3);
        Assert.Equal(0, left, 3);
        Assert.Equal(1, right, 3);
    }

    /// <summary>How wide the view is at the grid's depth, and where the grid's framed sides show in it (0 to 1).</summary>
    private static (float Seen, float Left, float Right) WidthInView(GameHarness game)
    {
        var rig = CamrigController.Instance!;
        var camera = rig.Camera;
        float halfWidth = game.Grid.HalfSceneWidth;
        // The camera stands on the grid's plane's normal through the cart, |offset| away from it.
        float distance = -rig.Transposer.m_FollowOffset.z;
        float seen = 2 * distance * MathF.Tan(CameraLens.HorizontalFieldOfView(camera.fieldOfView, camera.Aspect) * FloatMath.Deg2Rad / 2);
        var left = camera.WorldToViewportPoint(camera.Transform.Position + new Float3(-halfWidth, 0, distance));
        var right = camera.WorldToViewportPoint(camera.Transform.Position + new Float3(halfWidth, 0, distance));
        return (seen, left.x, right.x);
    }

    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 0.9999f)]
    [InlineData(0.5f, 0.9999f)]
    [InlineData(-1f, 0.0001f)]
    [InlineData(0f, 0.0001f)]
    public void SetPositionDoublesAndClamps(float argument, float expected)
    {
        using var game = new GameHarness();
        game.Step();
        CamrigController.Instance!.SetPosition(argument);
        Assert.Equal(expected, CamrigController.Instance.CartPosition);
    }

    [Fact]
    public void ScrollStaysOnThePathAndInitReturnsToTheLowerEnd()
    {
        using var game = new GameHarness();
        game.Step();
        var rig = CamrigController.Instance!;
        rig.Scroll(-5);
        Assert.Equal(CamrigController.minPath, rig.CartPosition);
        rig.Scroll(0.3f);
        Assert.Equal(0.3001f, rig.CartPosition, 5);
        rig.Scroll(5);
        rig.Scroll(0);
        Assert.Equal(CamrigController.maxPath, rig.CartPosition);
        rig.SetPosition(0);
        rig.Init();
        Assert.Equal(CamrigController.maxPath, rig.CartPosition);
        game.Step();
        var expected = rig.Cart.Transform.Position + rig.Transposer.m_FollowOffset;
        Assert.True(Float3.Distance(expected, rig.Camera.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// At the lower end the lower scene's own point shows at the lower anchor, over the room a lesson's line keeps
    /// there. At the upper end the upper scene's shows at the upper anchor, or lower when the path had to grow to a
    /// flight of three tenths of the view: never under the top bar.
    /// </summary>
    [Theory]
    [InlineData("15-zigzag.json", 540, 960)]
    [InlineData("24-grand-sluice.json", 700, 1000)]
    [InlineData("01-first-drop.json", 720, 1600)]
    public void TheScenesShowAtTheirAnchorsAndThePathIsAFlightLong(string fileName, int width, int height)
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(OneLevel.Shipped(fileName)));
        game.World.Screen.Resize(width, height);
        // Heard before the rig moves the anchors: where the scenes' own points stand.
        var scenePoints = new Dictionary<string, Float3>();
        LevelController.Instance!.onLevelSpawned += level =>
        {
            scenePoints["upper"] = level.GridController.StartScene.Anchor!.Position;
            scenePoints["lower"] = level.GridController.EndScene.Anchor!.Position;
        };
        // The lens follows the window's shape in the first frame, the rig frames the level anew in the next.
        game.Step(3);
        var rig = CamrigController.Instance!;
        var window = game.Window<Window_Gameplay>(Windows.Gameplay);
        var canvas = window.SceneObject.GetComponentInParent<Canvas>()!;
        float Wanted(Transform anchor) => anchor.SceneObject.GetComponent<UiRect>()!.PivotPosition.y / canvas.Size.y;

        rig.SetPosition(1);
        game.Step();
        // Played first, each of these levels teaches: the lower scene stands over the room its line keeps.
        Assert.True(window.lowerRoom > 0);
        Assert.Equal(Wanted(window.LowerAnchor!) + window.lowerRoom / canvas.Size.y, rig.Camera.WorldToViewportPoint(scenePoints["lower"]).y, 2);
        float lowerEnd = rig.Camera.Transform.Position.y;

        rig.SetPosition(0);
        game.Step();
        float upperScene = rig.Camera.WorldToViewportPoint(scenePoints["upper"]).y;
        Assert.InRange(upperScene, 0, Wanted(window.UpperAnchor!) + 0.01f);
        float viewHeight = -2 * rig.Transposer.m_FollowOffset.z * MathF.Tan(rig.Camera.fieldOfView * 0.5f * FloatMath.Deg2Rad);
        float flight = (rig.Camera.Transform.Position.y - lowerEnd) / viewHeight;
        Assert.True(flight >= 0.3f - 1e-3f, $"the path is {flight} of the view long");
        if (flight > 0.3f + 1e-3f) Assert.Equal(Wanted(window.UpperAnchor!), upperScene, 2);
    }

    /// <summary>
    /// A window wider than tall plays the board down to the lower anchor at the screen's foot, the lower scene
    /// waiting below the edge; once the liquid runs the camera sweeps up and back without a jump, and comes to
    /// rest with the lower scene at the lower anchor for the win.
    /// </summary>
    [Theory]
    [InlineData("24-grand-sluice.json")]
    [InlineData("08-around-the-rock.json")]
    public void AWideWindowPlaysTheBoardToTheFootAndShowsTheLowerSceneForTheWin(string fileName)
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(OneLevel.Shipped(fileName)), savedLevel: 1);
        game.World.Screen.Resize(1280, 720);
        var lowerScene = Float3.Zero;
        LevelController.Instance!.onLevelSpawned += level => lowerScene = level.GridController.EndScene.Anchor!.Position;
        game.StartLevel();
        var rig = CamrigController.Instance!;
        float lowerAnchor = LowerAnchorOnScreen(game);
        var grid = game.Grid;
        // The lowest cell, or coin of the lower scene, stands just above the lower anchor.
        float Low(Float3 point, float reach) => rig.Camera.WorldToViewportPoint(point - new Float3(0, reach, 0)).y;
        float boardFoot = grid.cells.Select(c => Low(c.Transform.Position, grid.CellSize.y * 0.5f))
            .Concat(game.Level.SceneObject.GetComponentsInChildren<PickAbleCoin>().Select(c => Low(c.Transform.Position, Coins.Radius))).Min();
        Assert.True(boardFoot >= lowerAnchor && boardFoot <= lowerAnchor + 0.06f, $"the board's foot at {boardFoot}, the lower anchor at {lowerAnchor}");
        Assert.True(rig.Camera.WorldToViewportPoint(lowerScene).y < 0, "the lower scene shows in play");

        var watch = new SceneObject("CartWatch").AddComponent<CartWatch>();
        BoardHand.LayTheWay(game);
        var result = game.Window<Window_Result>(Windows.Result);
        bool restedForTheWin = false;
        for (int frame = 0; frame < 60 * 30 && !result._WindowHolder!.ActiveSelf; frame++)
        {
            game.Step();
            if (rig.CartPosition < CamrigController.maxPath || restedForTheWin) continue;
            restedForTheWin = true;
            Assert.Equal(lowerAnchor, rig.Camera.WorldToViewportPoint(lowerScene).y, 2);
        }
        Assert.True(restedForTheWin && result._WindowHolder!.ActiveSelf, "the camera never came back down, or the result never showed");
        // The path as laid for the win is the longest, and the sweep's path units are its length.
        var level = game.Level;
        float path = Float3.Distance(rig.path!.EvaluatePosition(0), rig.path.EvaluatePosition(1));
        float fixedStep = game.World.Clock.FixedDeltaTime;
        float fastest = MathF.Max(level.cameraUpperTransitionSpeed, level.cameraEndTransitionSpeed) * path * fixedStep * MathF.Ceiling(game.FrameTime / fixedStep);
        float biggestStep = watch.BiggestStep;
        Assert.True(biggestStep <= fastest * 1.01f, $"the camera jumped {biggestStep} in a frame; the sweep moves at most {fastest}");
    }

    /// <summary>Where the gameplay window's lower anchor stands, as a share of the canvas's height.</summary>
    private static float LowerAnchorOnScreen(GameHarness game)
    {
        var window = game.Window<Window_Gameplay>(Windows.Gameplay);
        var canvas = window.SceneObject.GetComponentInParent<Canvas>()!;
        return window.LowerAnchor!.SceneObject.GetComponent<UiRect>()!.PivotPosition.y / canvas.Size.y;
    }

    /// <summary>
    /// A short board in a window wider than tall is not blown up to the window's height: the view keeps at least
    /// ten cells of height, and the lower scene, which then fits, shows whole at the lower anchor in play.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void AShortBoardInAWideWindowKeepsItsScenesInView(int width, int height)
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(OneLevel.Shipped("01-first-drop.json")), savedLevel: 1);
        game.World.Screen.Resize(width, height);
        var lowerScene = Float3.Zero;
        LevelController.Instance!.onLevelSpawned += level => lowerScene = level.GridController.EndScene.Anchor!.Position;
        game.StartLevel();
        var rig = CamrigController.Instance!;
        float lowerAnchor = LowerAnchorOnScreen(game);
        var centre = game.Grid.cells[0].Transform.Position;
        float cell = game.ScreenPointOf(centre + new Float3(game.Grid.CellSize.x, 0, 0)).x - game.ScreenPointOf(centre).x;
        Assert.InRange(cell, height / 12f, height / 10f + 1);
        Assert.Equal(lowerAnchor, rig.Camera.WorldToViewportPoint(lowerScene).y, 2);
    }

    /// <summary>The most the camera cart moved in one frame while it watched.</summary>
    private sealed class CartWatch : Component
    {
        private float? last;
        public float BiggestStep { get; private set; }

        protected override void LateUpdate()
        {
            float y = CamrigController.Instance!.Cart.Transform.Position.y;
            if (last is { } before) BiggestStep = MathF.Max(BiggestStep, MathF.Abs(y - before));
            last = y;
        }
    }
}
