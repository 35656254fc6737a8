using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Turns its mesh inside out on every activation, for a surface that is seen from within.</summary>
public sealed class MeshNormalsInverter : Component
{
    [Authored] public MeshSlot? meshFilter;

    protected override void OnEnable()
    {
        // A missing filter is named by the build; a filter without a mesh has nothing to turn.
        if (meshFilter?.mesh is not { } mesh) return;
        var triangles = mesh.GetTriangles(0);
        for (int k = 0; k + 2 < triangles.Length; k += 3)
            (triangles[k + 1], triangles[k + 2]) = (triangles[k + 2], triangles[k + 1]);
        mesh.SetTriangles(triangles, 0);
        mesh.RecalculateNormals();
        mesh.UploadMeshData(false);
    }
}
