using System.Numerics;
using Sluice.Engine;

namespace Sluice.Content;

/// <summary>Places a lit mesh under a parent: the building block of the scenes' looks.</summary>
public static class Props
{
    public static SceneObject Add(Transform parent, string name, Mesh mesh, Material material, Float3 position, Float3? eulerDegrees = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (eulerDegrees is { } e)
            obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(e.y * Mathf.Deg2Rad, e.x * Mathf.Deg2Rad, e.z * Mathf.Deg2Rad);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }

    public static SceneObject Group(Transform parent, string name, Float3 position)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj;
    }
}
