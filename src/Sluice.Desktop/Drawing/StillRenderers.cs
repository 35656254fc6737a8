using System.Numerics;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>
/// Sorts a frame's opaque renderers into the still ones, unchanged for <see cref="StillAfterFrames"/> frames
/// (the ground, the sky's backdrop, a placed pipe at rest), and the moving ones (workers, a dragged piece, a
/// pipe while it fills). <see cref="Version"/> moves on whenever the still set changes: a renderer joins it,
/// or one of it changes, hides, turns see-through or is gone.
/// </summary>
internal sealed class StillRenderers
{
    /// <summary>Half a second at 60 fps: a worker's pause or a tween's last frames stay out of the static layer.</summary>
    public const int StillAfterFrames = 30;

    private sealed class Track
    {
        public RendererLook Look;
        public int SameFrames;
        public int SeenFrame;
    }

    private readonly Dictionary<Renderer, Track> tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> gone = new();
    private int frame;

    public List<Renderer> Still { get; } = new();
    public List<Renderer> Moving { get; } = new();
    public int Version { get; private set; }

    /// <param name="opaque">This frame's visible opaque renderers in drawing order; both lists keep that order.</param>
    public void Sort(List<Renderer> opaque, LightmapSettings lighting)
    {
        frame++;
        Still.Clear();
        Moving.Clear();
        bool changed = false;
        foreach (var renderer in opaque)
        {
            var look = RendererLook.Of(renderer, lighting);
            if (!tracks.TryGetValue(renderer, out var track)) tracks.Add(renderer, track = new Track { Look = look });
            else if (track.Look == look)
            {
                if (track.SameFrames < StillAfterFrames && ++track.SameFrames == StillAfterFrames) changed = true;
            }
            else
            {
                if (track.SameFrames == StillAfterFrames) changed = true;
                track.Look = look;
                track.SameFrames = 0;
            }
            track.SeenFrame = frame;
            (track.SameFrames == StillAfterFrames ? Still : Moving).Add(renderer);
        }
        gone.Clear();
        foreach (var (renderer, track) in tracks)
            if (track.SeenFrame != frame) gone.Add(renderer);
        foreach (var renderer in gone)
        {
            if (tracks[renderer].SameFrames == StillAfterFrames) changed = true;
            tracks.Remove(renderer);
        }
        if (changed) Version++;
    }
}

/// <summary>All that the scene drawer reads of a renderer: equal looks draw equal pixels.</summary>
internal readonly record struct RendererLook(
    Matrix4x4 World, Color4 Color, Color4 Emission, Float4 BaseMapST, Material? Material, bool Unlit, Texture? BaseMap,
    Texture? Lightmap, Float4 LightmapScaleOffset, Mesh? Mesh, int MeshVersion, Sprite? Sprite, SpriteDrawMode DrawMode, Float2 Size, Float2 TileSize)
{
    public static RendererLook Of(Renderer renderer, LightmapSettings lighting)
    {
        var mesh = (renderer as MeshRenderer)?.Mesh;
        var sprite = renderer as SpriteRenderer;
        return new RendererLook(
            renderer.Transform.WorldMatrix, renderer.EffectiveColor, renderer.EmissionColor, renderer.BaseMapST, renderer.Material,
            renderer.Material?.Unlit ?? false, renderer.Material?.BaseMap, lighting.ColorOf(renderer), renderer.lightmapScaleOffset,
            mesh, mesh?.Version ?? 0, sprite?.sprite, sprite?.drawMode ?? default, sprite?.size ?? default, sprite?.tileSize ?? default);
    }
}
