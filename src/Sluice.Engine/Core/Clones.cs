using System.Runtime.CompilerServices;

namespace Sluice.Engine;

/// <summary>
/// Clones a component by building its object's template once more: objects are made by code, so the
/// template an object came from is what can be cloned.
/// </summary>
public static class Clones
{
    private static readonly ConditionalWeakTable<SceneObject, Template> origins = new();

    internal static void Remember(SceneObject root, Template template) => origins.AddOrUpdate(root, template);

    /// <summary>A fresh copy of the component's object under <paramref name="parent"/>, or none when its object was not built from a template.</summary>
    public static T? Instantiate<T>(T original, Transform? parent) where T : Component
    {
        if (!origins.TryGetValue(original.SceneObject, out var template)) return null;
        return template.Instantiate(parent).GetComponent<T>();
    }
}
