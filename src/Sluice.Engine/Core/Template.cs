namespace Sluice.Engine;

/// <summary>
/// An authored object made by code: instantiating it builds a fresh tree under a parent. Components of the
/// tree wake only once the whole tree is built, so every authored field is in place by then.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, SceneObject> build;

    public Template(string name, Func<Transform?, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Transform? parent)
    {
        var world = parent?.SceneObject.World ?? World.Current ?? throw new InvalidOperationException($"No world to build {Name} in.");
        var root = world.Build(() => build(parent));
        Clones.Remember(root, this);
        return root;
    }

    public override string ToString() => Name;
}
