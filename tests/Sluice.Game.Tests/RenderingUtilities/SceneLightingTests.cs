/*
 * Checks baked light at two levels: the baker on its own with one box on a strip of ground, and a
 * whole level whose renderers look up their colours in the world's lighting list. The second test
 * also starts and restarts the level to show that the list doesn't grow.
 */
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests.RenderingUtilities;

public class SceneLightingTests
{
    [Fact]
    public void ABoxShadesTheGroundUnderItAndOpenGroundGetsFullLight()
    {
        // The ground is 10 long and baked 10 wide, so entry i of the first row covers x from i to
        // i + 1: entry 1 lies under the box and entry 9 at the far end.
        var ground = new Bounds(new Float3(0, 0, 0), new Float3(10, 0, 1));
        var box = new Bounds(new Float3(1, 0, 0), new Float3(2, 1, 1));
        var light = LightBaker.Bake(ground, new[] { box }, Float3.Up, width: 10, height: 2);

        Assert.True(light[1] < 0.6f, $"under the box: {light[1]}");
        Assert.Equal(1f, light[9], 3);
        Assert.True(light[1] < light[2] && light[2] < light[9], "the shade fades with the distance from the box");
        // The box array is a new one here, so getting the same result object back means it is
        // found by content, not by array identity.
        Assert.Same(light, LightBaker.Bake(ground, new[] { box }, Float3.Up, width: 10, height: 2));
    }

    [Fact]
    public void EveryLevelsScenesAreLitFromTheSceneListAndRebuildingTheLevelAddsNoEntries()
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(OneLevel.Shipped("24-grand-sluice.json")));
        game.Step(2);
        var lighting = BakedLighting.Of(game.World);
        var lit = game.Level.SceneObject.GetComponentsInChildren<MeshDrawer>().Where(r => r.lightmapIndex >= 0).ToList();
        // Both scenes' grounds, and a shade sheet under each rock of the board.
        Assert.Equal(2, lit.Count(r => r.SceneObject.Name == "Ground"));
        Assert.Equal(game.Grid.cells!.Count(c => c.cellContent is ObstacleController), lit.Count(r => r.SceneObject.Name == "Shade"));
        Assert.All(lit, r => Assert.NotNull(lighting.ColorOf(r)));
        Assert.NotNull(game.Level.SceneObject.GetComponentInChildren<LavaFXController>());
        // Taken before the level is rebuilt, since entries added per build would show only as a
        // difference.
        int entries = lighting.lightmaps.Length;

        game.StartLevel();
        GameManager.Instance!.RestartLevel();
        game.Step(2);

        Assert.Equal(entries, lighting.lightmaps.Length);
        Assert.All(game.Level.SceneObject.GetComponentsInChildren<MeshDrawer>().Where(r => r.lightmapIndex >= 0), r => Assert.NotNull(lighting.ColorOf(r)));
    }
}
