using Sluice.Engine;

namespace Sluice.Game;

public enum UnitType
{
    Cell = 0,
}

/// <summary>Something a <see cref="Pool"/> can keep and hand out again.</summary>
public interface IPoolable
{
    UnitType Type { get; }
    Transform Transform { get; }
    void Off();
    void Reset();
}

/// <summary>A keyed pool of units: returned units wait by type, and a template is cloned when none waits.</summary>
public sealed class Pool : StageSinglton<Pool>
{
    public List<Component> IPullableTemplates = new();
    public Dictionary<UnitType, List<IPoolable>> pullableLists = new();

    public void Add(IPoolable unit)
    {
        unit.Off();
        if (!pullableLists.TryGetValue(unit.Type, out var list)) pullableLists[unit.Type] = list = new List<IPoolable>();
        list.Add(unit);
    }

    public T? Get<T>(UnitType type, Float3 localscale, Transform? parent) where T : class
    {
        if (pullableLists.TryGetValue(type, out var list) && list.Count > 0)
        {
            var unit = list[0];
            list.RemoveAt(0);
            unit.Reset();
            if (parent is not null && unit.Transform is { } transform)
            {
                transform.SetParent(parent, keepWorld: false);
                transform.LocalScale = localscale;
            }
            return unit as T;
        }
        var template = IPullableTemplates.FirstOrDefault(c => c is T && c is IPoolable p && p.Type == type);
        if (template is null)
        {
            Log.Warning("template not found");
            return null;
        }
        // A template is cloned by building anew what its object was built from.
        var clone = template.SceneObject.Origin?.Instantiate(parent).GetComponent<T>();
        if (clone is not IPoolable poolable) return null;
        poolable.Reset();
        return clone as T;
    }
}
