namespace Sluice.Engine;

/// <summary>
/// A named way of shading that materials point at; the host's drawer knows the lit shader (a material's
/// <see cref="Material.Unlit"/> switches its lighting off) and the liquid one for particles. Property names become small integer ids once, so
/// that per-frame writes look nothing up by text.
/// </summary>
public sealed class Shader
{
    public const string LitName = "Sluice/Lit";
    /// <summary>Particles drawn as one body of liquid: their droplets run together into a surface with a lit edge.</summary>
    public const string LiquidName = "Sluice/Liquid";

    private static readonly Dictionary<string, int> ids = new();
    private static readonly object gate = new();
    private static readonly Dictionary<string, Shader> shaders = new()
    {
        [LitName] = new Shader(LitName),
        [LiquidName] = new Shader(LiquidName),
    };

    private Shader(string name) { Name = name; }

    public string Name { get; }

    public static Shader Lit => shaders[LitName];

    public static Shader Liquid => shaders[LiquidName];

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
