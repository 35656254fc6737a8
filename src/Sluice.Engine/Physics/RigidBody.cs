namespace Sluice.Engine;

/// <summary>
/// A body that the physics steps move: gravity and added accelerations change its velocity,
/// impulses change it at once, and the velocity moves the object's transform.
/// </summary>
public sealed class RigidBody : Component
{
    private Float3 pendingAcceleration;
    private float mass = 1f;

    public Float3 Velocity { get; set; }

    public float Mass
    {
        get => mass;
        set => mass = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by its transform; the physics steps leave it alone.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>A momentum change: the velocity changes by impulse / mass at once.</summary>
    public void AddImpulse(Float3 impulse) => Velocity += impulse / mass;

    /// <summary>A mass-independent acceleration applied over the next physics step.</summary>
    public void AddAcceleration(Float3 acceleration) => pendingAcceleration += acceleration;

    protected internal override void OnEnable() => PhysicsWorld.Of(World).Add(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(World).Remove(this);

    internal void Integrate(Float3 gravity, float step)
    {
        if (IsKinematic) { pendingAcceleration = Float3.Zero; return; }
        var acceleration = pendingAcceleration + (UseGravity ? gravity : Float3.Zero);
        pendingAcceleration = Float3.Zero;
        Velocity += acceleration * step;
        Transform.Position += Velocity * step;
    }
}
