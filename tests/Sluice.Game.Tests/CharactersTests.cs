/*
 * Checks the figures around the board: where the van and its driver stand for a given drain, how a
 * figure's parts merge into one mesh, and how the start and lower transitions drive animators and
 * the cart. The two placement tests only do arithmetic on layout values and need no running game.
 * The others build a GameHarness, find their components under the level's scene object, then call
 * a handler or director and step frames. The event counters are hooked up after StartLevel, so
 * they count only what the test itself sets off.
 */
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class CharactersTests
{
    [Theory]
    [InlineData(1.5f)]
    [InlineData(2.5f)]
    public void TheVanFacesTheMiddleSoAnEdgeColumnOnEitherSideNeedsTheSameRoom(float drainX)
    {
        // Drains at -1.5 and 1.5 must give the same reach to three decimals, which holds only if
        // the van's layout is mirrored about x = 0.
        Assert.Equal(SceneTemplates.LowerReach("van", -drainX), SceneTemplates.LowerReach("van", drainX), 3);
        // The long cabin never reaches out past the van's back.
        Assert.True(SceneTemplates.LowerReach("van", drainX) <= drainX + 1.2f, $"the van reaches {SceneTemplates.LowerReach("van", drainX)}");
    }

    /// <summary>The driver stands clear of the van, in front of its cabin, wherever the drain is.</summary>
    [Theory]
    [InlineData(-2.5f)]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void TheDriverStandsClearOfTheVan(float drainX)
    {
        var van = VanLayout.Under(drainX);
        float front = van.VanX + van.Facing * VanArt.FrontX, back = van.VanX + van.Facing * VanArt.BackX;
        // The funnel has to sit over the drain itself, whichever way the van is turned.
        Assert.InRange(van.VanX + van.Facing * VanArt.FunnelX, drainX - 0.001f, drainX + 0.001f);
        // Multiplying by Facing turns a difference in x into a distance ahead of the van. A front
        // at 1 with the driver at 2 and facing 1 gives 1; the mirrored -1, -2 and -1 give 1 too.
        // Half the figure's width is then taken off, so the gap runs from body to cabin.
        float gap = (van.DriverX - front) * van.Facing - VanLayout.FigureHalfWidth;
        Assert.True(gap >= 0.2f, $"the driver at {van.DriverX} stands {gap:0.00} from the cabin's front at {front}");
        Assert.True((van.DriverX - back) * van.Facing > 0, "the driver stands behind the van");
    }

    /// <summary>Each figure is one draw: its parts within one mesh that follows their clips; the van's shadow stays its own.</summary>
    [Fact]
    public void EachFigureDrawsAsOneMeshThatFollowsItsClips()
    {
        using var game = new GameHarness();
        game.StartLevel();
        var figures = game.Level.SceneObject.GetComponentsInChildren<MergedMeshDrawer>();
        Assert.Equal(new[] { "Driver", "Van", "Worker" }, figures.Select(f => f.SceneObject.Name).Order());
        foreach (var figure in figures)
        {
            // Drawers still visible here would be drawn besides the merged mesh, so the list must
            // hold nothing but the van's shadow.
            var alone = figure.SceneObject.GetComponentsInChildren<MeshDrawer>().Where(r => r.IsVisible).Select(r => r.SceneObject.Name);
            Assert.Equal(figure.SceneObject.Name == "Van" ? new[] { "Shadow" } : Array.Empty<string>(), alone);
            Assert.All(figure.Parts, part => Assert.Same(figure, part.MergedInto));
            figure.Pose();
            Assert.Equal(figure.Parts.Sum(p => p.Mesh!.VertexCount), figure.Mesh.VertexCount);

            // The workers idle; the van stands parked until the liquid comes, so its mesh holds still.
            int version = figure.Mesh.Version;
            game.Step(5);
            figure.Pose();
            // Compares two truths: the version must have changed for the driver and the worker,
            // and must not have changed for the van.
            Assert.True((version != figure.Mesh.Version) == (figure.SceneObject.Name != "Van"), $"{figure.SceneObject.Name}: version {version} then {figure.Mesh.Version}");
        }
    }

    [Fact]
    public void TheFiguresTakeTheirPlayAnimationsOnlyAtTheFirstGameplayFocus()
    {
        using var game = new GameHarness();
        game.Step(2);
        var worker = game.Level.SceneObject.GetComponentInChildren<UpperCharacterController>()!;
        var van = game.Level.SceneObject.GetComponentInChildren<VanController>()!;
        var idleMachine = worker.upperCharacter!.Machine;
        game.StartLevel();
        Assert.Same(worker.upperCharacterController, worker.upperCharacter.Machine);
        Assert.Same(van.vanController, van.van!.Machine);

        // Putting the idle machine back makes a second swap visible: the replayed start scene
        // raises the focus once more, and the idle machine must survive it.
        worker.upperCharacter.Machine = idleMachine;
        int focus = 0;
        game.Level.onGameplayFocus += () => focus++;
        game.Level.startSceneDirector!.Play();
        game.StepSeconds(4);
        Assert.Equal(1, focus);
        Assert.Same(idleMachine, worker.upperCharacter.Machine);
        Assert.Equal(StateAnimator.HashName(SceneCast.GatherState), van.gatherStateId);
    }

    [Fact]
    public void TheLowerTransitionRunsTheCartUpOnceAndAnnouncesTheUpperScene()
    {
        using var game = new GameHarness();
        game.StartLevel();
        var driver = game.Level.SceneObject.GetComponentInChildren<LowerCharacterController>()!;
        int focus = 0;
        game.Level.onUpperSceneFocus += () => focus++;

        // With no duration the focus is announced inside the call, before any frame is stepped,
        // and the handler disables its own component.
        driver.upperTransitionDuration = 0;
        driver.LowerSceneHandler();
        Assert.Equal(1, focus);
        Assert.Equal(CamrigController.maxPath, CamrigController.Instance!.CartPosition);
        Assert.False(driver.Enabled);

        // While the component is disabled, a repeated call must not announce the upper scene
        // again.
        driver.LowerSceneHandler();
        game.Step(3);
        Assert.Equal(1, focus);

        // Enabled again, the handler runs over time. The position is near the middle after 0.75 s
        // and below 0.1 after 1.25 s, so moving up lowers it.
        driver.Enabled = true;
        driver.upperTransitionDuration = 1;
        driver.LowerSceneHandler();
        game.StepSeconds(0.75f);
        Assert.InRange(CamrigController.Instance.CartPosition, 0.4f, 0.6f);
        game.StepSeconds(0.5f);
        Assert.Equal(2, focus);
        Assert.True(CamrigController.Instance.CartPosition < 0.1f);
    }
}
