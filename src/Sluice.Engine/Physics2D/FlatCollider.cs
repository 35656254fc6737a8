namespace Sluice.Engine;

/// <summary>
/// A flat hit area in the object's xy plane, seen by the 2D physics: pointer ray casts and point queries.
/// Its layer is the scene object's; switching the component off takes it out of every query.
/// </summary>
public abstract class FlatCollider : Component
{
    public int Layer => SceneObject.Layer;

    protected internal override void OnEnable() => FlatPhysics.Of(World).Add(this);

    protected internal override void OnDisable() => FlatPhysics.Of(World).Remove(this);

    /// <summary>Whether a point of the object's local xy plane lies inside the area.</summary>
    protected abstract bool ContainsLocal(Float2 local);

    public bool OverlapPoint(Float3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        return ContainsLocal(new Float2(local.x, local.y));
    }

    /// <summary>Where the ray meets the collider's plane, if that point is inside; the distance runs along the ray.</summary>
    public bool Raycast(Ray ray, out float distance)
    {
        distance = 0;
        var normal = Transform.Forward;
        float facing = Float3.Dot(ray.direction, normal);
        if (MathF.Abs(facing) < 1e-6f) return false;
        distance = Float3.Dot(Transform.Position - ray.origin, normal) / facing;
        return distance >= 0 && OverlapPoint(ray.GetPoint(distance));
    }
}

/// <summary>A rectangle of <see cref="size"/> around <see cref="offset"/>, in the object's local units.</summary>
public sealed class FlatBox : FlatCollider
{
    public Float2 size = Float2.One;
    public Float2 offset;

    protected override bool ContainsLocal(Float2 local) =>
        MathF.Abs(local.x - offset.x) <= size.x * 0.5f && MathF.Abs(local.y - offset.y) <= size.y * 0.5f;
}
