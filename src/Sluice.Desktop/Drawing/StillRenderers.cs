using System.Numerics;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>
/// Sorts a frame's opaque renderers into those the static layer holds and those drawn over it every frame.
/// A renderer is still once it has looked the same for <see cref="StillAfterFrames"/> frames (the ground, a
/// placed pipe at rest); workers, a dragged piece or a pipe while it fills move. The layer is drawn before
/// everything else, which changes no pixel where depth alone decides between two renderers: both solid
/// (every pixel opaque), or apart on the screen. A still renderer that comes after one drawn every frame,
/// overlaps it on the screen and is not solid, or follows one that is not, is drawn every frame too (a
/// sprite's soft edge and a lightmap's shadow write depth where they let the back show through).
/// <see cref="Version"/> moves on whenever the layer's renderers or their order change.
/// </summary>
internal sealed class StillRenderers
{
    /// <summary>Half a second at 60 fps: a worker's pause or a tween's last frames stay out of the static layer.</summary>
    public const int StillAfterFrames = 30;

    private sealed class Track
    {
        public RendererLook Look;
        public bool Solid;
        public Vector3 Low, High;
        public int SameFrames;
        public int SeenFrame;
    }

    private readonly Dictionary<Renderer, Track> tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> gone = new();
    private readonly List<(ScreenArea Area, bool Solid)> everyFrame = new();
    private List<Renderer> layer = new(), previousLayer = new();
    private int frame;

    /// <summary>The renderers the static layer holds, in drawing order.</summary>
    public List<Renderer> Still => layer;

    /// <summary>The renderers drawn over the layer every frame, in drawing order.</summary>
    public List<Renderer> Moving { get; } = new();

    public int Version { get; private set; }

    /// <param name="opaque">This frame's visible opaque renderers in drawing order.</param>
    /// <param name="toClip">From the world to the camera's clip space.</param>
    public void Sort(List<Renderer> opaque, BakedLighting lighting, Matrix4x4 toClip)
    {
        frame++;
        (layer, previousLayer) = (previousLayer, layer);
        layer.Clear();
        Moving.Clear();
        everyFrame.Clear();
        foreach (var renderer in opaque)
        {
            var track = Update(renderer, lighting);
            var area = ScreenArea.Of(track.Low, track.High, track.Look.World * toClip);
            if (track.SameFrames == StillAfterFrames && !Behind(area, track.Solid))
            {
                layer.Add(renderer);
                continue;
            }
            Moving.Add(renderer);
            everyFrame.Add((area, track.Solid));
        }
        ForgetGone();
        if (!layer.SequenceEqual(previousLayer, ReferenceEqualityComparer.Instance)) Version++;
    }

    /// <summary>Whether something drawn every frame before it could change its pixels if it went first.</summary>
    private bool Behind(ScreenArea area, bool solid)
    {
        foreach (var (earlier, earlierSolid) in everyFrame)
            if (!(solid && earlierSolid) && earlier.Overlaps(area)) return true;
        return false;
    }

    private Track Update(Renderer renderer, BakedLighting lighting)
    {
        var look = RendererLook.Of(renderer, lighting);
        if (tracks.TryGetValue(renderer, out var track) && track.Look == look)
        {
            if (track.SameFrames < StillAfterFrames) track.SameFrames++;
        }
        else
        {
            if (track is null) tracks.Add(renderer, track = new Track());
            track.Look = look;
            track.Solid = look.Solid;
            (track.Low, track.High) = look.LocalBounds;
            track.SameFrames = 0;
        }
        track.SeenFrame = frame;
        return track;
    }

    private void ForgetGone()
    {
        gone.Clear();
        foreach (var (renderer, track) in tracks)
            if (track.SeenFrame != frame) gone.Add(renderer);
        foreach (var renderer in gone) tracks.Remove(renderer);
    }
}

/// <summary>All that the scene drawer reads of an opaque renderer: equal looks draw equal pixels.</summary>
internal readonly record struct RendererLook(
    Matrix4x4 World, Color4 Color, Color4 Emission, Float4 BaseMapST, Material? Material, bool Unlit, Texture? BaseMap,
    Texture? Lightmap, Float4 LightmapScaleOffset, Mesh? Mesh, int MeshVersion, Sprite? Sprite, SpriteFit DrawMode, Float2 Size, Float2 TileSize)
{
    public static RendererLook Of(Renderer renderer, BakedLighting lighting)
    {
        var mesh = renderer switch { MeshDrawer drawer => drawer.Mesh, MergedMeshDrawer merged => merged.Mesh, _ => null };
        var sprite = renderer as SpriteDrawer;
        return new RendererLook(
            renderer.Transform.WorldMatrix, renderer.EffectiveColor, renderer.EmissionColor, renderer.BaseMapST, renderer.Material,
            renderer.Material?.Unlit ?? false, renderer.Material?.BaseMap, lighting.ColorOf(renderer), renderer.lightmapScaleOffset,
            mesh, mesh?.Version ?? 0, sprite?.sprite, sprite?.drawMode ?? default, sprite?.size ?? default, sprite?.tileSize ?? default);
    }

    /// <summary>
    /// Every pixel it draws is opaque: a triangle mesh in an opaque colour, no map that could carry alpha, no
    /// see-through vertex colour. Sprites and lines are never counted solid.
    /// </summary>
    public bool Solid =>
        Mesh is { Topology: MeshPrimitive.Triangles } mesh && BaseMap is null && Lightmap is null && Color.a >= 1 && AllOpaque(mesh.Colors);

    /// <summary>A box in the renderer's own space around everything it draws.</summary>
    public (Vector3 Low, Vector3 High) LocalBounds
    {
        get
        {
            if (Mesh is null) return (new Vector3(-Size.x / 2, -Size.y / 2, 0), new Vector3(Size.x / 2, Size.y / 2, 0));
            if (Mesh.VertexCount == 0) return (Vector3.Zero, Vector3.Zero);
            Vector3 low = new(float.MaxValue), high = new(float.MinValue);
            var vertices = Mesh.Vertices;
            for (int i = 0; i < Mesh.VertexCount; i++)
            {
                low = Vector3.Min(low, vertices[i]);
                high = Vector3.Max(high, vertices[i]);
            }
            return (low, high);
        }
    }

    private static bool AllOpaque(Color4[] colors)
    {
        foreach (var c in colors)
            if (c.a < 1) return false;
        return true;
    }
}
