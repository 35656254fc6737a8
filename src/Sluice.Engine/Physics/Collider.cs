namespace Sluice.Engine;

/// <summary>
/// A 3D shape of the physics world. Solid colliders stop particles and are hit by ray casts;
/// trigger colliders report bodies that enter, stay in and leave them. The layer is the scene object's.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public int Layer => SceneObject.Layer;

    /// <summary>The rigid body on this object or its nearest parent, if any.</summary>
    public RigidBody? AttachedBody => GetComponentInParent<RigidBody>();

    protected internal override void OnEnable() => PhysicsWorld.Of(World).Add(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(World).Remove(this);

    /// <summary>The shape in world space, as the physics tests see it this step.</summary>
    internal abstract CollisionShape WorldShape { get; }

    public bool ContainsPoint(Float3 worldPoint) => WorldShape.Contains(worldPoint);
}

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class BoxVolume : Collider
{
    public Float3 Center { get; set; }
    public Float3 Size { get; set; } = Float3.One;

    internal override CollisionShape WorldShape
    {
        get
        {
            var scale = Transform.LossyScale;
            var half = new Float3(MathF.Abs(Size.x * scale.x), MathF.Abs(Size.y * scale.y), MathF.Abs(Size.z * scale.z)) * 0.5f;
            var rotation = Transform.Rotation;
            return CollisionShape.Box(Transform.TransformPoint(Center), half,
                System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, rotation),
                System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, rotation),
                System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, rotation));
        }
    }
}

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest scale axis scales the radius.</summary>
public sealed class SphereVolume : Collider
{
    public Float3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    internal override CollisionShape WorldShape
    {
        get
        {
            var scale = Transform.LossyScale;
            float factor = MathF.Max(MathF.Abs(scale.x), MathF.Max(MathF.Abs(scale.y), MathF.Abs(scale.z)));
            return CollisionShape.Sphere(Transform.TransformPoint(Center), Radius * factor);
        }
    }
}
