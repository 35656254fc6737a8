/*
 * Answers geometric queries about one immutable sphere or oriented box in world space. Each query
 * branches on IsBox: spheres compare distances, while boxes mostly project the input onto their
 * axes and work there as if axis-aligned. ToBox and FromBox convert between the two spaces, and
 * Axis and Half let loops treat the three box axes alike. Distances need no rescaling because the
 * axes are expected to be unit length and mutually perpendicular.
 */
namespace Sluice.Engine;

/// <summary>
/// A sphere or an oriented box in world space, with the overlap, contact and ray tests the physics needs.
/// A box is its centre, three unit axes and the half extents along them.
/// </summary>
internal readonly struct CollisionShape
{
    private const float Epsilon = 1e-6f;

    private readonly Float3 axisX, axisY, axisZ;

    private CollisionShape(bool isBox, Float3 center, Float3 halfExtents, float radius, Float3 axisX, Float3 axisY, Float3 axisZ)
    {
        IsBox = isBox;
        Center = center;
        HalfExtents = halfExtents;
        Radius = radius;
        this.axisX = axisX;
        this.axisY = axisY;
        this.axisZ = axisZ;
    }

    public bool IsBox { get; }
    public Float3 Center { get; }
    public Float3 HalfExtents { get; }
    public float Radius { get; }

    public static CollisionShape Sphere(Float3 center, float radius) =>
        new(false, center, Float3.Zero, radius, Float3.Right, Float3.Up, Float3.Forward);

    /// <summary>
    /// Half extents must not be negative, since Math.Clamp throws when its minimum exceeds its
    /// maximum.
    /// </summary>
    public static CollisionShape Box(Float3 center, Float3 halfExtents, Float3 axisX, Float3 axisY, Float3 axisZ) =>
        new(true, center, halfExtents, 0, axisX, axisY, axisZ);

    private Float3 Axis(int i) => i == 0 ? axisX : i == 1 ? axisY : axisZ;
    private float Half(int i) => i == 0 ? HalfExtents.x : i == 1 ? HalfExtents.y : HalfExtents.z;

    /// <summary>
    /// Dot products with the axes undo the rotation only because the axes are orthonormal; skewed
    /// or scaled axes would make FromBox disagree with this.
    /// </summary>
    private Float3 ToBox(Float3 world)
    {
        var d = world - Center;
        return new Float3(Float3.Dot(d, axisX), Float3.Dot(d, axisY), Float3.Dot(d, axisZ));
    }

    private Float3 FromBox(Float3 local) => Center + axisX * local.x + axisY * local.y + axisZ * local.z;

    public bool Contains(Float3 point)
    {
        if (!IsBox) return (point - Center).SqrLength <= Radius * Radius;
        var p = ToBox(point);
        return MathF.Abs(p.x) <= HalfExtents.x && MathF.Abs(p.y) <= HalfExtents.y && MathF.Abs(p.z) <= HalfExtents.z;
    }

    /// <summary>
    /// A point already inside comes back as itself (for a box, up to rounding), not moved to the
    /// surface.
    /// </summary>
    public Float3 ClosestPoint(Float3 point)
    {
        if (!IsBox)
        {
            var d = point - Center;
            return d.SqrLength <= Radius * Radius ? point : Center + d.Normalized * Radius;
        }
        var p = ToBox(point);
        return FromBox(new Float3(Math.Clamp(p.x, -HalfExtents.x, HalfExtents.x),
            Math.Clamp(p.y, -HalfExtents.y, HalfExtents.y), Math.Clamp(p.z, -HalfExtents.z, HalfExtents.z)));
    }

    public bool Overlaps(in CollisionShape other)
    {
        if (!IsBox && !other.IsBox)
        {
            float r = Radius + other.Radius;
            return (other.Center - Center).SqrLength <= r * r;
        }
        // The sphere touches the box when the box point nearest its centre lies within its radius.
        if (!other.IsBox) return (ClosestPoint(other.Center) - other.Center).SqrLength <= other.Radius * other.Radius;
        // Swapping the operands puts the box first, so the call ends in the branch above and
        // cannot recurse again.
        if (!IsBox) return other.Overlaps(this);
        return BoxesOverlap(this, other);
    }

    /// <summary>Separating-axis test of two oriented boxes: the face axes of both and their cross products.</summary>
    private static bool BoxesOverlap(in CollisionShape a, in CollisionShape b)
    {
        var d = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(a, b, d, a.Axis(i))) return false;
            if (Separated(a, b, d, b.Axis(i))) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Float3.Cross(a.Axis(i), b.Axis(j));
                // Nearly parallel edges give a cross product close to zero, which carries no
                // usable direction, so that axis is skipped.
                if (axis.SqrLength > Epsilon && Separated(a, b, d, axis)) return false;
            }
        return true;
    }

    /// <summary>
    /// The axis need not be unit length, because its length scales both sides of the comparison
    /// equally. Boxes that exactly touch are not separated.
    /// </summary>
    private static bool Separated(in CollisionShape a, in CollisionShape b, Float3 d, Float3 axis) =>
        MathF.Abs(Float3.Dot(d, axis)) > a.ProjectedRadius(axis) + b.ProjectedRadius(axis);

    /// <summary>
    /// Half the length of the box's shadow on the axis: each half extent contributes by how far its
    /// own axis leans along it.
    /// </summary>
    private float ProjectedRadius(Float3 axis)
    {
        float r = 0;
        for (int i = 0; i < 3; i++) r += Half(i) * MathF.Abs(Float3.Dot(Axis(i), axis));
        return r;
    }

    /// <summary>
    /// Whether a sphere at <paramref name="point"/> with <paramref name="radius"/> sinks into the shape;
    /// if so, the outward normal and how deep it is.
    /// </summary>
    public bool Penetration(Float3 point, float radius, out Float3 normal, out float depth)
    {
        normal = Float3.Zero;
        depth = 0;
        if (!IsBox)
        {
            var d = point - Center;
            float distance = d.Length;
            if (distance >= Radius + radius) return false;
            // Coinciding centres have no direction between them, so up is chosen to avoid dividing
            // by zero.
            normal = distance > Epsilon ? d / distance : Float3.Up;
            depth = Radius + radius - distance;
            return true;
        }

        var p = ToBox(point);
        var clamped = new Float3(Math.Clamp(p.x, -HalfExtents.x, HalfExtents.x),
            Math.Clamp(p.y, -HalfExtents.y, HalfExtents.y), Math.Clamp(p.z, -HalfExtents.z, HalfExtents.z));
        // Clamping leaves the nearest box point, so this difference is zero when the centre is
        // inside and otherwise points outward from the surface.
        var outside = p - clamped;
        float outsideDistance = outside.Length;
        if (outsideDistance > Epsilon)
        {
            if (outsideDistance >= radius) return false;
            var localNormal = outside / outsideDistance;
            normal = axisX * localNormal.x + axisY * localNormal.y + axisZ * localNormal.z;
            depth = radius - outsideDistance;
            return true;
        }

        // The centre is inside: leave through the nearest face.
        int face = 0;
        float best = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float coordinate = i == 0 ? p.x : i == 1 ? p.y : p.z;
            // With half extents of 1, p = (0.8, 0, 0) and radius 0.2, the gaps are 0.2, 1 and 1,
            // so x wins and the depth becomes 0.2 + 0.2 = 0.4. Equal gaps keep the earlier axis.
            float gap = Half(i) - MathF.Abs(coordinate);
            if (gap < best) { best = gap; face = i; }
        }
        float side = (face == 0 ? p.x : face == 1 ? p.y : p.z) >= 0 ? 1 : -1;
        normal = Axis(face) * side;
        depth = best + radius;
        return true;
    }

    /// <summary>Distance along a unit ray to the shape's surface; a ray starting inside hits at 0.</summary>
    public bool Raycast(Float3 origin, Float3 direction, out float distance, out Float3 normal)
    {
        distance = 0;
        normal = -direction;
        if (!IsBox)
        {
            var m = origin - Center;
            float c = m.SqrLength - Radius * Radius;
            if (c <= 0) return true;
            float b = Float3.Dot(m, direction);
            // The origin is outside here, so a ray pointing away from the centre cannot hit.
            if (b > 0) return false;
            float disc = b * b - c;
            if (disc < 0) return false;
            // The smaller root of t² + 2bt + c = 0 is the entry point; this form needs a unit
            // direction. From 5 units away, aimed at the centre of a radius 1 sphere, b = -5, c =
            // 24 and disc = 1, giving 4.
            distance = -b - MathF.Sqrt(disc);
            normal = (origin + direction * distance - Center).Normalized;
            return true;
        }

        var o = ToBox(origin);
        var dir = new Float3(Float3.Dot(direction, axisX), Float3.Dot(direction, axisY), Float3.Dot(direction, axisZ));
        // The ray is inside the box between tMin and tMax, which each axis narrows; starting tMin
        // at 0 rejects boxes behind the origin.
        float tMin = 0, tMax = float.MaxValue;
        int hitAxis = -1;
        float hitSide = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.x : i == 1 ? o.y : o.z;
            float di = i == 0 ? dir.x : i == 1 ? dir.y : dir.z;
            float h = Half(i);
            // A ray parallel to this pair of faces never crosses them, so it either misses or
            // leaves the interval unchanged.
            if (MathF.Abs(di) < Epsilon)
            {
                if (MathF.Abs(oi) > h) return false;
                continue;
            }
            float t1 = (-h - oi) / di, t2 = (h - oi) / di;
            float side = -1;
            // After the swap t1 is the entry, and side tells which face it belongs to. With oi =
            // -3, di = 1 and h = 1, t1 = 2 and t2 = 4, entering through the negative face.
            if (t1 > t2) { (t1, t2) = (t2, t1); side = 1; }
            if (t1 > tMin) { tMin = t1; hitAxis = i; hitSide = side; }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        distance = tMin;
        // No axis was recorded if the ray started inside, so the distance stays 0 and the normal
        // stays -direction.
        if (hitAxis >= 0) normal = Axis(hitAxis) * hitSide;
        return true;
    }
}
