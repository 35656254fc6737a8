using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>Edge scrolling while a piece is carried, on a tall board whose camera can move both ways.</summary>
public class DragAreaTests
{
    private const int Width = 540, Height = 960;

    private static GameHarness Start()
    {
        var level = OneLevel.Fixture(new Int2(3, 12), new Int2(1, 0), new Int2(1, 11), panel: "\"VerticalStarightPipe\"");
        var game = new GameHarness(catalogue: OneLevel.Of(level), savedLevel: 1);
        game.StartLevel();
        Rig.Cart.m_Position = 0.5f;
        return game;
    }

    private static CamrigController Rig => CamrigController.Instance!;
    private static DragArea Area => Rig.DragArea!;

    private static PointerEvent At(float x, float y) => new() { position = new Float2(x, y) };

    /// <summary>The cart's move over some frames of a piece drag held at one point.</summary>
    private static float Carry(GameHarness game, PointerEvent pointer, int frames)
    {
        float before = Rig.CartPosition;
        Area.OnPipeBeginDrag(pointer);
        Area.OnPipeDrag(pointer);
        game.Step(frames);
        return Rig.CartPosition - before;
    }

    [Theory]
    [InlineData(Width / 2, Height / 2, 0)]               // the middle lies in the dead zone
    [InlineData(Width / 2, Height * 0.18f, 0)]           // its bottom edge is inside
    [InlineData(Width / 2, Height * 0.82f, -1)]          // its top edge is outside: the upper half scrolls up
    [InlineData(Width / 2, Height * 0.05f, 1)]           // the lower band scrolls down
    [InlineData(Width, Height / 2, 1)]                   // right edge outside; exactly half height counts as lower
    [InlineData(Width, Height / 2 + 1, -1)]
    public void ThePointerOutsideTheDeadZoneScrollsTowardItsHalf(float x, float y, int direction)
    {
        using var game = Start();
        float moved = Carry(game, At(x, y), frames: 10);
        Assert.Equal(direction, Math.Sign(moved));
        Assert.Equal(direction != 0, Area.IsDrag);
    }

    [Theory]
    [InlineData(1080, 1920, 800, 0)]        // twice as tall: the old upper band now lies in the middle
    [InlineData(1080, 1920, 300, 1)]        // and the old middle reaches into the new lower band
    [InlineData(800, 600, 560, -1)]
    public void TheBandsFollowTheWindowAfterAResize(int width, int height, float y, int direction)
    {
        using var game = Start();
        game.World.Screen.Resize(width, height);
        float moved = Carry(game, At(width / 2f, y), frames: 10);
        Assert.Equal(direction, Math.Sign(moved));
        Assert.Equal(new Rect(0, 0.18f * height, width, 0.64f * height), Area.CameraDeadZone);
    }

    [Fact]
    public void TheSpeedGrowsByAccelerationToMaxSpeedAndTheCartStaysOnThePath()
    {
        using var game = Start();
        Area.OnPipeBeginDrag(At(Width / 2, 10));
        Area.OnPipeDrag(At(Width / 2, 10));
        game.Step();
        Assert.Equal(Area.acceleration * game.FrameTime, Area.Velocity, 6);
        var speeds = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            game.Step();
            speeds.Add(Area.Velocity);
        }
        Assert.All(speeds, v => Assert.InRange(v, 0, Area.maxSpeed));
        Assert.Equal(Area.maxSpeed, speeds[^1]);
        Assert.Equal(CamrigController.maxPath, Rig.CartPosition);
    }

    [Fact]
    public void ReEnteringTheDeadZoneStopsAtOnceAndLeavingItStartsFromRest()
    {
        using var game = Start();
        Carry(game, At(Width / 2, 10), frames: 5);
        Area.OnPipeDrag(At(Width / 2, Height / 2));
        Assert.Equal(0, Area.Velocity);
        float held = Rig.CartPosition;
        game.Step(5);
        Assert.Equal(held, Rig.CartPosition);
        Area.OnPipeDrag(At(Width / 2, 10));
        game.Step();
        Assert.Equal(Area.acceleration * game.FrameTime, Area.Velocity, 6);
    }

    public enum Reset { EndOfDrag, ModeChange, NewLevel }

    [Theory]
    [InlineData(Reset.EndOfDrag)]
    [InlineData(Reset.ModeChange)]
    [InlineData(Reset.NewLevel)]
    public void AResetStopsEdgeScrollingUntilTheNextDragBegins(Reset reset)
    {
        using var game = Start();
        var pointer = At(Width / 2, 10);
        Carry(game, pointer, frames: 5);
        switch (reset)
        {
            case Reset.EndOfDrag: Area.OnPipeEndDrag(pointer); break;
            case Reset.ModeChange: game.Modes.ContentSelectHandler(null); break;
            case Reset.NewLevel: LevelController.Instance!.SetUpLevel(GameManager.Instance!.LevelsData!.GetLevel(0)); break;
        }
        game.Step();
        // A new level puts the cart at its lower end when it first runs; start from the middle again.
        Rig.Cart.m_Position = 0.5f;
        Area.OnPipeDrag(pointer);
        game.Step(5);
        Assert.Equal((0f, false, 0.5f), (Area.Velocity, Area.IsDrag, Rig.CartPosition));
    }

    [Fact]
    public void AStepBeforeAnyDragBeganDoesNothing()
    {
        using var game = Start();
        Area.OnPipeDrag(At(Width / 2, 10));
        game.Step(5);
        Assert.Equal((0f, false, 0.5f), (Area.Velocity, Area.IsDrag, Rig.CartPosition));
    }

    public enum Carried { FromTheIcon, LiftedFromTheBoard }

    /// <summary>Real drags report to the drag area: carried to the top edge, a piece scrolls the camera up until released.</summary>
    [Theory]
    [InlineData(Carried.FromTheIcon)]
    [InlineData(Carried.LiftedFromTheBoard)]
    public void ACarriedPieceScrollsTheCameraAtTheTopEdgeUntilReleased(Carried carried)
    {
        using var game = Start();
        var icon = game.Window<Window_Gameplay>(Windows.Gameplay).SceneObject.GetComponentInChildren<PipePanelController>()!.PipeIconControllers[0];
        if (carried == Carried.FromTheIcon) game.Press(game.ScreenCenterOf(icon));
        else
        {
            game.TapOn(icon);
            game.TapCell(new Int2(0, 6));
            game.Press(game.CellPoint(new Int2(0, 6)));
            game.StepSeconds(CellContentController.holdThreshold + 0.05f);
        }
        float before = Rig.CartPosition;
        game.MoveTo(new Float2(Width / 2, Height - 20), frames: 6);
        game.Step(20);
        Assert.True(Rig.CartPosition < before - 0.01f, $"{before} -> {Rig.CartPosition}");
        game.Release();
        float released = Rig.CartPosition;
        game.Step(5);
        Assert.Equal(released, Rig.CartPosition);
    }

    [Fact]
    public void ADirectDragOverTheSurfaceFollowsTheFinger()
    {
        using var game = Start();
        game.Drag(new Float2(4, 300), new Float2(4, 400));
        Assert.Equal(0.5f + CameraRig.ScrollSpeed * 100, Rig.CartPosition, 4);
    }
}
