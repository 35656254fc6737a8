using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Turns its mesh inside out on every activation, for a surface that is seen from within.</summary>
public sealed class MeshNormalsInverter : Component
{
    public MeshFilter? meshFilter;

    protected override void OnEnable()
    {
        var mesh = meshFilter!.mesh!;
        var triangles = mesh.GetTriangles(0);
        for (int k = 0; k + 2 < triangles.Length; k += 3)
            (triangles[k + 1], triangles[k + 2]) = (triangles[k + 2], triangles[k + 1]);
        mesh.SetTriangles(triangles, 0);
        mesh.RecalculateNormals();
        mesh.UploadMeshData(false);
    }
}
