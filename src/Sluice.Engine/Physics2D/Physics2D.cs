namespace Sluice.Engine;

public readonly record struct RaycastHit2D(Collider2D collider, Float3 point, float distance);

/// <summary>The world's enabled 2D colliders and the queries over them.</summary>
public sealed class Physics2D
{
    private readonly List<Collider2D> colliders = new();

    private Physics2D() { }

    public static Physics2D Of(World world) => world.GetService(static _ => new Physics2D());

    public IReadOnlyList<Collider2D> Colliders => colliders;

    internal void Add(Collider2D collider) { if (!colliders.Contains(collider)) colliders.Add(collider); }

    internal void Remove(Collider2D collider) => colliders.Remove(collider);

    /// <summary>Every collider on a layer of <paramref name="layerMask"/> that the ray meets, nearest first.</summary>
    public void RaycastAll(Ray ray, int layerMask, List<RaycastHit2D> hits)
    {
        int first = hits.Count;
        foreach (var collider in colliders)
        {
            if ((layerMask & (1 << collider.Layer)) == 0 || !collider.IsActiveAndEnabled) continue;
            if (collider.Raycast(ray, out float distance)) hits.Add(new RaycastHit2D(collider, ray.GetPoint(distance), distance));
        }
        hits.Sort(first, hits.Count - first, Comparer<RaycastHit2D>.Create((a, b) => a.distance.CompareTo(b.distance)));
    }
}
