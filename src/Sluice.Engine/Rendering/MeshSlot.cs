namespace Sluice.Engine;

/// <summary>
/// The mesh of the renderer on the same object. <see cref="mesh"/> gives this object a copy of its own on
/// first use, so that changing it leaves every other user of the shared mesh alone.
/// </summary>
public sealed class MeshSlot : Component
{
    private Mesh? instance;

    public Mesh? sharedMesh
    {
        get => GetComponent<MeshDrawer>()?.Mesh;
        set
        {
            if (GetComponent<MeshDrawer>() is { } renderer) renderer.Mesh = value;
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
            GetComponent<MeshDrawer>()!.Mesh = instance;
            return instance;
        }
    }
}
