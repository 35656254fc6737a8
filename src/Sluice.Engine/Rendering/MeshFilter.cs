namespace Sluice.Engine;

/// <summary>
/// The mesh of the renderer on the same object. <see cref="mesh"/> gives this object a copy of its own on
/// first use, so that changing it leaves every other user of the shared mesh alone.
/// </summary>
public sealed class MeshFilter : Component
{
    private Mesh? instance;

    public Mesh? sharedMesh
    {
        get => GetComponent<MeshRenderer>()?.Mesh;
        set
        {
            if (GetComponent<MeshRenderer>() is { } renderer) renderer.Mesh = value;
            instance = null;
        }
    }

    public Mesh? mesh
    {
        get
        {
            if (instance is not null && ReferenceEquals(instance, sharedMesh)) return instance;
            if (sharedMesh is not { } shared) return null;
            instance = shared.Copy();
            GetComponent<MeshRenderer>()!.Mesh = instance;
            return instance;
        }
    }
}
