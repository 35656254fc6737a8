namespace Sluice.Engine;

/// <summary>Draws a mesh with the object's world transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Per-renderer tint that replaces the material colour without touching the shared material.</summary>
    public Color4? ColorOverride { get; set; }

    public Color4 EffectiveColor => ColorOverride ?? Material?.Color ?? new Color4(1, 0, 1, 1);

    /// <summary>Every renderer of the world is visited by the host's draw pass.</summary>
    public bool IsVisible => IsActiveAndEnabled && Mesh is not null;
}
