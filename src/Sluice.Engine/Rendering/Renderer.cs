namespace Sluice.Engine;

/// <summary>Something the host draws for a scene object; switching the component off hides it.</summary>
public abstract class Renderer : Component
{
    public Material? Material { get; set; }

    /// <summary>Per-renderer tint that replaces the material colour without touching the shared material.</summary>
    public Color4? ColorOverride { get; set; }

    public virtual Color4 EffectiveColor => ColorOverride ?? Material?.Color ?? new Color4(1, 0, 1, 1);

    public abstract bool IsVisible { get; }
}
