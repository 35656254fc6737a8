namespace Sluice.Engine;

/// <summary>A node of the scene graph: a name, a transform, components and children.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates an object under <paramref name="parent"/> (or at the root of the current world).</summary>
    public SceneObject(string name, Transform? parent = null)
    {
        Name = name;
        World = parent?.SceneObject.World ?? World.Current
            ?? throw new InvalidOperationException("No world is running; create a World first.");
        Transform = new Transform(this);
        World.Register(this);
        Layer = parent?.SceneObject.Layer ?? 0;
        if (parent is null) ActiveInHierarchy = true;
        else Transform.SetParent(parent, keepWorld: false);
    }

    public string Name { get; set; }
    public World World { get; }
    public Transform Transform { get; }
    public int Layer { get; set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }
    public IReadOnlyList<Component> Components => components;
    /// <summary>The template this object was built from, if it is the root of one: cloning it builds another.</summary>
    public Template? Origin { get; internal set; }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) // by index: a foreach over the interface would box its enumerator
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Fills <paramref name="results"/>, cleared first, so a caller that keeps the list allocates nothing once it has grown.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>Appends to <paramref name="results"/>, for callers that gather over several objects.</summary>
    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Recomputes the active-in-hierarchy flag of this subtree and runs the activation hooks.</summary>
    internal void RefreshActive()
    {
        bool now = !IsDestroyed && activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now)
        {
            World.Activate(this);
            foreach (var child in Transform.Children.ToArray())
                child.SceneObject.RefreshActive();
        }
        else
        {
            foreach (var child in Transform.Children.ToArray())
                child.SceneObject.RefreshActive();
            World.Deactivate(this);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public override string ToString() => Name;
}
