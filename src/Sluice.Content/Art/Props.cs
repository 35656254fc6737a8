/*
 * Creates named objects placed in their parent's local space: Add gives one a mesh and material to
 * draw, while Group leaves it empty, as a pivot for further parts.
 */
using Sluice.Engine;

namespace Sluice.Content;

/// <summary>Places a lit mesh under a parent: the building block of the scenes' looks.</summary>
public static class Props
{
    public static MeshDrawer Add(Transform parent, string name, Mesh mesh, Material material, Float3 position = default, Float3 eulerDegrees = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = eulerDegrees;
        var renderer = obj.AddComponent<MeshDrawer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        // Callers use the returned drawer's Transform to hang further parts from this one.
        return renderer;
    }

    public static SceneObject Group(Transform parent, string name, Float3 position)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj;
    }
}
