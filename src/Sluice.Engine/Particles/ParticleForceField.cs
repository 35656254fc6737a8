namespace Sluice.Engine;

public enum ForceFieldShape { Sphere, Box }

/// <summary>
/// A volume that accelerates the particles of the systems that list it among their external forces:
/// a push along <see cref="Direction"/>, a pull toward the line through the centre along <see cref="Axis"/>
/// (strength grows with the distance from the line), and a drag that eases the velocity off.
/// Directions are in the field's local space. With a <see cref="Path"/> the push and the pull follow that
/// polyline instead: pushed along the nearest segment, pulled toward the nearest point on it, so one field
/// can lead a stream through a bend.
/// </summary>
public sealed class ParticleForceField : Component
{
    public ForceFieldShape Shape { get; set; } = ForceFieldShape.Box;
    /// <summary>Sphere radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>Box size in local units.</summary>
    public Float3 Size { get; set; } = Float3.One;
    public Float3 Direction { get; set; }
    public float DirectionStrength { get; set; }
    public Float3 Axis { get; set; } = Float3.Up;
    public float AxisPull { get; set; }
    public float Drag { get; set; }
    /// <summary>Local points of a guide polyline; fewer than two leaves the field on its direction and axis.</summary>
    public Float3[] Path { get; set; } = Array.Empty<Float3>();

    /// <summary>The acceleration this field gives a particle at a world position with a world velocity.</summary>
    public Float3 AccelerationAt(Float3 worldPosition, Float3 velocity) =>
        IsActiveAndEnabled ? Capture().AccelerationAt(worldPosition, velocity) : Float3.Zero;

    /// <summary>The field's placement and settings frozen for one simulation step, so each particle costs no matrix work.</summary>
    internal Snapshot Capture()
    {
        System.Numerics.Matrix4x4.Invert(Transform.WorldMatrix, out var toLocal);
        return new Snapshot(this, toLocal, Transform.Rotation);
    }

    internal readonly struct Snapshot
    {
        private readonly System.Numerics.Matrix4x4 toLocal;
        private readonly System.Numerics.Quaternion rotation;
        private readonly bool sphere;
        private readonly float radius, directionStrength, axisPull, drag;
        private readonly Float3 halfSize, direction, axis;
        private readonly Float3[] path;

        /// <summary>A world box that holds every point the field encloses, a little wider to cover rounding.</summary>
        public (Float3 Low, Float3 High) WorldBounds { get; }

        internal Snapshot(ParticleForceField field, System.Numerics.Matrix4x4 toLocal, System.Numerics.Quaternion rotation)
        {
            this.toLocal = toLocal;
            this.rotation = rotation;
            sphere = field.Shape == ForceFieldShape.Sphere;
            radius = field.Radius;
            halfSize = field.Size * 0.5f;
            direction = field.Direction.Normalized;
            directionStrength = field.DirectionStrength;
            axis = field.Axis.Normalized;
            axisPull = field.AxisPull;
            drag = field.Drag;
            path = field.Path; // kept by reference: a step must not allocate
            WorldBounds = BoundsOf(field.Transform.WorldMatrix, sphere ? new Float3(radius, radius, radius) : halfSize);
        }

        private static (Float3 Low, Float3 High) BoundsOf(System.Numerics.Matrix4x4 toWorld, Float3 half)
        {
            var m = toWorld;
            var centre = new Float3(m.M41, m.M42, m.M43);
            var reach = new Float3(
                MathF.Abs(m.M11) * half.x + MathF.Abs(m.M21) * half.y + MathF.Abs(m.M31) * half.z,
                MathF.Abs(m.M12) * half.x + MathF.Abs(m.M22) * half.y + MathF.Abs(m.M32) * half.z,
                MathF.Abs(m.M13) * half.x + MathF.Abs(m.M23) * half.y + MathF.Abs(m.M33) * half.z);
            float size = MathF.Max(reach.x, MathF.Max(reach.y, reach.z));
            float rounding = size * 1e-3f + (MathF.Abs(centre.x) + MathF.Abs(centre.y) + MathF.Abs(centre.z) + size) * 1e-5f;
            var margin = reach + new Float3(rounding, rounding, rounding);
            return (centre - margin, centre + margin);
        }

        public Float3 AccelerationAt(Float3 worldPosition, Float3 velocity)
        {
            Float3 local = System.Numerics.Vector3.Transform(worldPosition, toLocal);
            if (!Encloses(local)) return Float3.Zero;
            Float3 localAcceleration = path.Length >= 2 ? AlongPath(local) : direction * directionStrength - (local - axis * Float3.Dot(local, axis)) * axisPull;
            Float3 acceleration = System.Numerics.Vector3.Transform(localAcceleration, rotation);
            return acceleration - velocity * drag;
        }

        private Float3 AlongPath(Float3 local)
        {
            Float3 bestOffset = default, bestTangent = default;
            float best = float.PositiveInfinity;
            for (int k = 0; k + 1 < path.Length; k++)
            {
                var along = path[k + 1] - path[k];
                float length = along.Length;
                if (length <= 0) continue;
                var tangent = along / length;
                float t = Math.Clamp(Float3.Dot(local - path[k], tangent), 0, length);
                var offset = local - (path[k] + tangent * t);
                if (offset.SqrLength >= best) continue;
                best = offset.SqrLength;
                bestOffset = offset;
                bestTangent = tangent;
            }
            return bestTangent * directionStrength - bestOffset * axisPull;
        }

        private bool Encloses(Float3 local) => sphere
            ? local.SqrLength <= radius * radius
            : MathF.Abs(local.x) <= halfSize.x && MathF.Abs(local.y) <= halfSize.y && MathF.Abs(local.z) <= halfSize.z;
    }
}
