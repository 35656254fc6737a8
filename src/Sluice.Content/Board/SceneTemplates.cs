using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// The little scenes above and below a board: where the liquid comes from and where it ends up. They are built
/// from the table of scene kinds; an upper scene's art is found by its name, and a name with no art stops the
/// game at start.
/// </summary>
public static class SceneTemplates
{
    /// <summary>What stands on an upper scene's ground, by scene name.</summary>
    private static readonly Dictionary<string, Action<Transform, float>> upperArt = new()
    {
        ["tower"] = (scene, _) =>
        {
            Block(scene, "LegLeft", new Float3(-0.7f, 1.0f, 0.2f), new Float3(0.14f, 1.7f, 0.14f), Palette.Wood);
            Block(scene, "LegRight", new Float3(0.7f, 1.0f, 0.2f), new Float3(0.14f, 1.7f, 0.14f), Palette.Wood);
            Block(scene, "Tank", new Float3(0, 2.2f, 0.2f), new Float3(2.0f, 1.0f, 1.0f), Palette.Water);
            Block(scene, "Roof", new Float3(0, 2.8f, 0.2f), new Float3(2.3f, 0.2f, 1.2f), Palette.AccentDark);
        },
        ["hill"] = (scene, width) =>
        {
            Block(scene, "Hill", new Float3(0, 0.8f, 0.6f), new Float3(width * 0.8f, 1.2f, 1.0f), Palette.Grass);
            Block(scene, "Spring", new Float3(0, 1.5f, 0.2f), new Float3(1.0f, 0.3f, 0.6f), Palette.Water);
        },
    };

    /// <summary>Stops the game at start when a scene of the table has no art: an upper scene without its own, a lower one whose surface has none.</summary>
    public static void CheckArt()
    {
        foreach (var kind in SceneKinds.All)
        {
            bool drawn = kind.Side == SceneSide.Upper ? upperArt.ContainsKey(kind.Name) : kind.Surface == Surface.None || SurfaceTemplates.HasPool(kind.Surface);
            if (!drawn) throw new InvalidOperationException($"the scene \"{kind.Name}\" has no art");
        }
    }

    /// <summary>The upper scene; its anchor is the point the camera path runs through.</summary>
    public static CutSceneController Upper(string kind, Transform parent, Float3 position, float width)
    {
        var obj = new SceneObject("UpperScene", parent);
        obj.Transform.LocalPosition = position;
        var scene = obj.AddComponent<CutSceneController>();
        scene.anchor = Anchor(obj.Transform, new Float3(0, 1.5f, 0));
        Block(obj.Transform, "Ground", new Float3(0, 0.15f, 0.3f), new Float3(width + GroundOverhang, 0.3f, 1.2f), SceneKinds.Of(kind).Ground);
        // Left of the middle, between the hint button and the sound buttons that the top bar holds at the sides.
        SceneCast.Upper(obj.Transform, new Float3(-0.9f, 0.3f, 0));
        upperArt[kind](obj.Transform, width);
        SceneLighting.Bake(obj.Transform);
        return scene;
    }

    /// <summary>
    /// The lower scene, with the trigger volume that takes every liquid particle that reaches it. The van parks
    /// with its funnel under the drain's column (<paramref name="drainX"/>, in the parent's space);
    /// <paramref name="catchPoint"/> is where the falling stream lands, in world space.
    /// </summary>
    public static EndSceneController Lower(string kind, Transform parent, Float3 position, float width, float drainX, out Float3 catchPoint)
    {
        var obj = new SceneObject("LowerScene", parent);
        obj.Transform.LocalPosition = position;
        var scene = obj.AddComponent<EndSceneController>();
        // At the foot of the ground, so that the camera's lowest stop shows the whole scene above the panel.
        scene.anchor = Anchor(obj.Transform, new Float3(0, -2.45f, 0));
        var row = SceneKinds.Of(kind);
        // Deep as well as wide: a wide window shows earth below it down to its bottom edge, not more sky.
        Block(obj.Transform, "Ground", new Float3(0, -2.0f - LowerGroundDepth / 2, 0.3f), new Float3(width + GroundOverhang, LowerGroundDepth, 1.2f), row.Ground);
        if (row.Surface == Surface.None)
        {
            var van = VanLayout.Under(drainX);
            var funnel = SceneCast.Lower(obj.Transform, new Float3(van.VanX, -2.0f, 0.2f), van.Facing, new Float3(van.DriverX, -2.0f, 0));
            catchPoint = funnel.Position;
        }
        else
        {
            // The pool slides toward the drain's side until it lies under the drain.
            SurfaceTemplates.Pool(row.Surface, obj.Transform, width, SurfaceTemplates.PoolCentre(width, drainX));
            catchPoint = obj.Transform.TransformPoint(new Float3(drainX, SurfaceTemplates.SurfaceY, LiquidTemplates.StreamDepth));
        }
        Landing.Build(row.Surface, obj.Transform, obj.Transform.InverseTransformPoint(catchPoint));
        obj.AddComponent<SceneMusic>().clipName = GameSounds.Music(kind);
        // Below the surface and the funnel, over the whole ground: it takes only what missed the target.
        scene.globalKillCollider = ContentTemplates.KillVolume(obj.Transform, new Float3(0, -2.0f, 0), new Float3(width + 7, 0.6f, 4));
        SceneLighting.Bake(obj.Transform);
        return scene;
    }

    /// <summary>How much wider than the board the scenes' ground runs: past the sides of the widest window.</summary>
    private const float GroundOverhang = 60;
    private const float LowerGroundDepth = 8;

    /// <summary>How far from the middle the lower scene's figures and van reach, so that the camera can frame them all.</summary>
    public static float LowerReach(string kind, float drainX) =>
        SceneKinds.Of(kind).Surface == Surface.None ? VanLayout.Under(drainX).Reach : 0;

    /// <summary>A soil strip at the outer side of a row.</summary>
    public static Transform Border(Transform parent, Float3 position, Float3 rotation, float height) =>
        Block(parent, "Border", position, new Float3(0.16f, height, 0.5f), Palette.SoilDark, rotation).Transform;

    private static Transform Anchor(Transform parent, Float3 position)
    {
        var anchor = new SceneObject("Anchor", parent).Transform;
        anchor.LocalPosition = position;
        return anchor;
    }

    private static MeshDrawer Block(Transform parent, string name, Float3 position, Float3 size, Color4 color, Float3 rotation = default) =>
        Props.Add(parent, name, MeshBuilder.Box(size, name), Materials.Lit(name, color), position, rotation);
}
