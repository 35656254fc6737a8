namespace Sluice.Engine;

public enum ForceFieldShape { Sphere, Box }

/// <summary>
/// A volume that accelerates the particles of the systems that list it among their external forces:
/// a push along <see cref="Direction"/>, a pull toward the line through the centre along <see cref="Axis"/>
/// (strength grows with the distance from the line), and a drag that eases the velocity off.
/// Directions are in the field's local space; a pipe piece carries one to steer the liquid through it.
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
        }

        public Float3 AccelerationAt(Float3 worldPosition, Float3 velocity)
        {
            Float3 local = System.Numerics.Vector3.Transform(worldPosition, toLocal);
            if (!Encloses(local)) return Float3.Zero;
            var push = direction * directionStrength;
            var offAxis = local - axis * Float3.Dot(local, axis);
            Float3 localAcceleration = push - offAxis * axisPull;
            Float3 acceleration = System.Numerics.Vector3.Transform(localAcceleration, rotation);
            return acceleration - velocity * drag;
        }

        private bool Encloses(Float3 local) => sphere
            ? local.SqrLength <= radius * radius
            : MathF.Abs(local.x) <= halfSize.x && MathF.Abs(local.y) <= halfSize.y && MathF.Abs(local.z) <= halfSize.z;
    }
}
