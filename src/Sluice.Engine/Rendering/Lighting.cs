namespace Sluice.Engine;

/// <summary>One entry of the scene's lightmap list: the colour texture and, when baked, its direction and shadow mask.</summary>
public sealed class BakedLightMap
{
    public Texture? lightmapColor;
    public Texture? lightmapDir;
    public Texture? shadowMask;
}

public enum BakedMapsMode
{
    NonDirectional = 0,
    CombinedDirectional = 1,
}

/// <summary>The baked lighting of the world's scene: its lightmap list and how the list is meant to be read.</summary>
public sealed class BakedLighting
{
    private BakedLighting() { }

    public static BakedLighting Of(World world) => world.GetService(static _ => new BakedLighting());

    /// <summary>Renderers point into this list through their lightmap index.</summary>
    public BakedLightMap[] lightmaps = Array.Empty<BakedLightMap>();
    public BakedMapsMode lightmapsMode = BakedMapsMode.NonDirectional;

    /// <summary>The colour lightmap a renderer samples, or none when its index points nowhere.</summary>
    public Texture? ColorOf(Renderer renderer) =>
        renderer.lightmapIndex >= 0 && renderer.lightmapIndex < lightmaps.Length ? lightmaps[renderer.lightmapIndex].lightmapColor : null;
}
