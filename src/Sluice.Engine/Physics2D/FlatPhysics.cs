/*
 * Holds a world's flat colliders, which add themselves when enabled and remove themselves when
 * disabled, and answers ray queries by testing each against its own plane.
 */
namespace Sluice.Engine;

public readonly record struct FlatRayHit(FlatCollider collider, Float3 point, float distance);

/// <summary>The world's enabled 2D colliders and the queries over them.</summary>
public sealed class FlatPhysics
{
    private readonly List<FlatCollider> colliders = new();

    private FlatPhysics() { }

    public static FlatPhysics Of(World world) => world.GetService(static _ => new FlatPhysics());

    public IReadOnlyList<FlatCollider> Colliders => colliders;

    /// <summary>
    /// A repeated add is ignored, so one collider cannot give two hits for the same ray.
    /// </summary>
    internal void Add(FlatCollider collider) { if (!colliders.Contains(collider)) colliders.Add(collider); }

    internal void Remove(FlatCollider collider) => colliders.Remove(collider);

    /// <summary>Every collider on a layer of <paramref name="layerMask"/> that the ray meets, nearest first.</summary>
    public void RaycastAll(Ray ray, int layerMask, List<FlatRayHit> hits)
    {
        int first = hits.Count;
        foreach (var collider in colliders)
        {
            // The layer number picks a mask bit: layer 3 needs bit value 8.
            if ((layerMask & (1 << collider.Layer)) == 0 || !collider.IsActiveAndEnabled) continue;
            if (collider.Raycast(ray, out float distance)) hits.Add(new FlatRayHit(collider, ray.GetPoint(distance), distance));
        }
        // Sorts only what this call added: with 2 earlier hits and 3 new ones, indices 2 to 4.
        hits.Sort(first, hits.Count - first, Comparer<FlatRayHit>.Create((a, b) => a.distance.CompareTo(b.distance)));
    }
}
