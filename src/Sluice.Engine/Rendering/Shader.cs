namespace Sluice.Engine;

/// <summary>
/// A named way of shading that materials point at; the host's drawer knows one, the lit shader (a material's
/// <see cref="Material.Unlit"/> switches its lighting off). Property names become small integer ids once, so
/// that per-frame writes look nothing up by text.
/// </summary>
public sealed class Shader
{
    public const string LitName = "Sluice/Lit";

    private static readonly Dictionary<string, int> ids = new();
    private static readonly object gate = new();
    private static readonly Dictionary<string, Shader> shaders = new()
    {
        [LitName] = new Shader(LitName),
    };

    private Shader(string name) { Name = name; }

    public string Name { get; }

    public static Shader Lit => shaders[LitName];

    /// <summary>The shader of that name, or none when there is no such shader.</summary>
    public static Shader? Find(string name) => shaders.GetValueOrDefault(name);

    /// <summary>The id of a property name; the same name always gives the same id.</summary>
    public static int PropertyToID(string name)
    {
        lock (gate)
        {
            if (!ids.TryGetValue(name, out int id)) ids[name] = id = ids.Count + 1;
            return id;
        }
    }

    public override string ToString() => Name;
}
