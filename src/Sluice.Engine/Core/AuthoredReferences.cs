using System.Collections.Concurrent;
using System.Reflection;

namespace Sluice.Engine;

/// <summary>Marks a reference that the author must set on a template or in the scene; every build checks it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}

/// <summary>
/// Checks the authored references of the components that one build made, once, before they wake: a missing
/// one is logged with its object's path, rather than failing later as a null reference far from its cause.
/// </summary>
internal static class AuthoredReferences
{
    // Derived from the types alone, so one table serves every world.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> marked = new();

    public static void Check(IReadOnlyList<Component> built)
    {
        foreach (var component in built)
        {
            if (component.IsDestroyed) continue;
            foreach (var field in Marked(component.GetType()))
                if (field.GetValue(component) is null)
                    Log.Error($"[Wiring] {component.GetType().Name}.{field.Name} is not set on {PathOf(component.SceneObject)}");
        }
    }

    public static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var at = obj.Transform; at is not null; at = at.Parent) names.Add(at.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static FieldInfo[] Marked(Type type) => marked.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Concat(BaseFields(t))
            .Where(f => f.IsDefined(typeof(AuthoredAttribute), inherit: false))
            .Distinct()
            .ToArray());

    // Private fields of base classes are not returned for the derived type.
    private static IEnumerable<FieldInfo> BaseFields(Type type)
    {
        for (var at = type.BaseType; at is not null; at = at.BaseType)
            foreach (var field in at.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return field;
    }
}
