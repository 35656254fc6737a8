namespace Sluice.Engine;

/// <summary>Draws a mesh with the object's world transform.</summary>
public sealed class MeshDrawer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>The renderer that draws this one's mesh within its own, if any; this one is then not drawn alone.</summary>
    public MergedMeshDrawer? MergedInto { get; internal set; }

    /// <summary>Every renderer of the world is visited by the host's draw pass.</summary>
    public override bool IsVisible => IsActiveAndEnabled && Mesh is not null && MergedInto is null;
}
