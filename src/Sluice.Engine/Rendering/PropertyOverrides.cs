namespace Sluice.Engine;

/// <summary>
/// Property values for one renderer that take the place of its shared material's, so that one surface can
/// animate without touching the material every other renderer uses.
/// </summary>
public sealed class PropertyOverrides
{
    private readonly Dictionary<int, Float4> vectors = new();
    private readonly Dictionary<int, Color4> colors = new();

    public bool IsEmpty => vectors.Count == 0 && colors.Count == 0;

    public void SetVector(int id, Float4 value) => vectors[id] = value;
    public void SetColor(int id, Color4 value) => colors[id] = value;

    public bool TryGetVector(int id, out Float4 value) => vectors.TryGetValue(id, out value);
    public bool TryGetColor(int id, out Color4 value) => colors.TryGetValue(id, out value);

    public Float4 GetVector(int id) => vectors.GetValueOrDefault(id);
    public Color4 GetColor(int id) => colors.GetValueOrDefault(id);

    public void Clear()
    {
        vectors.Clear();
        colors.Clear();
    }

    /// <summary>Makes this block hold exactly the values of <paramref name="other"/>.</summary>
    public void CopyFrom(PropertyOverrides other)
    {
        if (ReferenceEquals(other, this)) return;
        Clear();
        foreach (var (id, v) in other.vectors) vectors[id] = v;
        foreach (var (id, c) in other.colors) colors[id] = c;
    }
}
