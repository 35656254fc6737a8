namespace Sluice.Engine;

public enum SpriteFit
{
    /// <summary>The sprite stretched over <see cref="SpriteDrawer.size"/>.</summary>
    Simple = 0,
    /// <summary>The corners keep their size (the sprite's border) and the middle stretches.</summary>
    Sliced = 1,
    /// <summary>The sprite repeats, one copy every <see cref="SpriteDrawer.tileSize"/> world units.</summary>
    Tiled = 2,
}

/// <summary>
/// A flat picture in the object's xy plane, <see cref="size"/> world units across, centred on the object and
/// tinted by <see cref="color"/> (times the material colour, if any). Without a sprite it is a plain tinted quad.
/// </summary>
public sealed class SpriteDrawer : Renderer
{
    public Sprite? sprite;
    public Color4 color = Color4.White;
    /// <summary>The drawn size in world units.</summary>
    public Float2 size = Float2.One;
    public SpriteFit drawMode = SpriteFit.Simple;
    /// <summary>World units of one repeat in tiled mode, and of the sprite's full width and height in sliced mode.</summary>
    public Float2 tileSize = Float2.One;

    public override Color4 EffectiveColor => ColorOverride ?? (Material is null ? color : color * Material.Color);

    public override bool IsVisible => IsActiveAndEnabled;
}
