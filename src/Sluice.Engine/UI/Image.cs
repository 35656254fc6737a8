namespace Sluice.Engine;

/// <summary>A sprite stretched over its rectangle, or a plain tinted rectangle without one.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    /// <summary>Keeps the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool preserveAspect;
    /// <summary>Rounds the corners of a plain rectangle, in canvas units; the host draws it as a smooth shape.</summary>
    public float cornerRadius;
}
