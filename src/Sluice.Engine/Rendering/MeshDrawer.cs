namespace Sluice.Engine;

/// <summary>Draws a mesh with the object's world transform.</summary>
public sealed class MeshDrawer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>Every renderer of the world is visited by the host's draw pass.</summary>
    public override bool IsVisible => IsActiveAndEnabled && Mesh is not null;
}
