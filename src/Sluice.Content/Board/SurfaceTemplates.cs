using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// The pond's water and the lava pool of the lower scenes: a textured body whose picture drifts and whose
/// glow breathes through a <see cref="LavaFXController"/>, in a rim of stone.
/// </summary>
public static class SurfaceTemplates
{
    private static readonly Color4 Basalt = Color4.FromHex(0x3A3438);
    private static readonly Color4 BasaltLight = Color4.FromHex(0x5A5158);

    /// <summary>The pool's centre in the scene's space; it reaches forward past the stream's plane, so the stream lands on its surface.</summary>
    private static readonly Float3 PoolAt = new(0, -1.6f, -0.2f);

    public static readonly float SurfaceY = PoolAt.y + 0.25f;

    /// <summary>Share of the board's width that a pool spans.</summary>
    private const float PoolShare = 0.7f;

    /// <summary>The pool's centre: under the middle, moved toward the drain just far enough that the drain's column falls on it.</summary>
    public static float PoolCentre(float width, float drainX)
    {
        float slack = width * (1 - PoolShare) * 0.5f;
        return Math.Clamp(drainX, -slack, slack);
    }

    /// <summary>The pool of each surface, built for a board's width with its centre at an x.</summary>
    private static readonly Dictionary<Surface, Action<Transform, float, float>> pools = new()
    {
        [Surface.Water] = Pond,
        [Surface.Lava] = Lava,
    };

    public static bool HasPool(Surface surface) => pools.ContainsKey(surface);

    public static void Pool(Surface surface, Transform scene, float width, float centreX) => pools[surface](scene, width, centreX);

    private static void Pond(Transform scene, float width, float centreX)
    {
        var water = Pool(scene, "Pond", width, centreX, new Material("pond water", Palette.Water) { BaseMap = SurfaceArt.Water }, tile: 2.0f);
        var fx = Animate(water, uvSeconds: 8, glowSeconds: 3.2f);
        fx.offsetY = Curve.Linear(0, 0, 1, 0);
        fx.emissionGradient = new ColorGradient(
            new[] { new ColorStop(Color4.Clear, 0), new ColorStop(new Color4(0.08f, 0.12f, 0.16f), 0.5f), new ColorStop(Color4.Clear, 1) });
        Block(scene, "Rim", new Float3(centreX, -1.9f, -0.1f), new Float3(width * 0.8f, 0.2f, 1.4f), Palette.Stone);
    }

    private static void Lava(Transform scene, float width, float centreX)
    {
        var lava = Pool(scene, "Lava", width, centreX, new Material("lava", new Color4(0.62f, 0.5f, 0.45f)) { BaseMap = SurfaceArt.Lava, Unlit = true }, tile: 2.4f);
        var fx = Animate(lava, uvSeconds: 12, glowSeconds: 1.7f);
        // A slow crawl to one side with a little swell; the glow flares and fades.
        fx.offsetX = Curve.Linear(0, 0, 1, 1);
        fx.offsetY = new Curve(new CurveKey(0, 0), new CurveKey(0.5f, 0.15f), new CurveKey(1, 0));
        fx.emissionGradient = new ColorGradient(new[]
        {
            new ColorStop(new Color4(0.12f, 0.03f, 0), 0),
            new ColorStop(new Color4(0.42f, 0.2f, 0.04f), 0.45f),
            new ColorStop(new Color4(0.12f, 0.03f, 0), 1),
        });
        Block(scene, "Rim", new Float3(centreX, -1.9f, -0.1f), new Float3(width * 0.8f, 0.2f, 1.4f), Basalt);
        float side = width * 0.42f + 0.5f;
        Block(scene, "RockLeft", new Float3(centreX - side, -1.7f, 0.1f), new Float3(0.7f, 0.6f, 0.6f), BasaltLight, new Float3(0, 20, 8));
        Block(scene, "RockLeftSmall", new Float3(centreX - side - 0.6f, -1.85f, -0.1f), new Float3(0.4f, 0.3f, 0.4f), Basalt, new Float3(0, -15, 0));
        Block(scene, "RockRight", new Float3(centreX + side, -1.75f, 0.2f), new Float3(0.55f, 0.5f, 0.5f), BasaltLight, new Float3(0, -25, -6));
    }

    private static MeshDrawer Pool(Transform scene, string name, float width, float centreX, Material material, float tile)
    {
        var mesh = MeshBuilder.Box(new Float3(width * PoolShare, 0.5f, 1.2f), name);
        mesh.SetUVs(0, BoxUvs(mesh, tile));
        return Props.Add(scene, name, mesh, material, PoolAt + new Float3(centreX, 0, 0));
    }

    private static LavaFXController Animate(MeshDrawer surface, float uvSeconds, float glowSeconds)
    {
        var fx = surface.SceneObject.AddComponent<LavaFXController>();
        fx.renderer = surface;
        fx.uvAnimationDuration = uvSeconds;
        fx.emissionDuration = glowSeconds;
        return fx;
    }

    /// <summary>Each face takes the picture along its own two axes, one repeat every <paramref name="tile"/> units.</summary>
    private static Float2[] BoxUvs(Mesh box, float tile)
    {
        var uvs = new Float2[box.Vertices.Length];
        for (int i = 0; i < uvs.Length; i++)
        {
            var p = box.Vertices[i] / tile;
            var n = box.Normals[i];
            uvs[i] = MathF.Abs(n.y) > 0.5f ? new Float2(p.x, p.z) : MathF.Abs(n.x) > 0.5f ? new Float2(p.z, -p.y) : new Float2(p.x, -p.y);
        }
        return uvs;
    }

    private static void Block(Transform parent, string name, Float3 position, Float3 size, Color4 color, Float3 rotation = default) =>
        Props.Add(parent, name, MeshBuilder.Box(size, name), Materials.Lit(name, color), position, rotation);
}
