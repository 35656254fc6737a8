namespace Sluice.Engine;

/// <summary>
/// A flat picture in the object's xy plane, <see cref="size"/> world units across, centred on the object and
/// tinted by <see cref="color"/> (times the material colour, if any). Without a sprite it is a plain tinted quad.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color4 color = Color4.White;
    public Float2 size = Float2.One;

    public override Color4 EffectiveColor => ColorOverride ?? (Material is null ? color : color * Material.Color);

    public override bool IsVisible => IsActiveAndEnabled;
}
