using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Keeps the mesh filter of its object at hand for code that works on the sub-meshes.</summary>
public sealed class SubMeshController : Component
{
    public MeshSlot? filter;

    public MeshSlot? Filter => filter;
}
