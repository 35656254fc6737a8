using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// A trigger volume that cancels gravity for bodies inside it and lifts them, more strongly the longer
/// bodies stay: one growth exponent is shared by every body in the volume.
/// </summary>
public sealed class BuoyancyFIeld : Component, ITriggerHandler
{
    public float _buoyancyForce;
    public float _time = 1.5f;
    public Float3 _buoyancyVector = Float3.Up;

    public void TriggerEntered(Collider other) => Lift(other);

    public void TriggerStayed(Collider other) => Lift(other);

    public void TriggerLeft(Collider other)
    {
        _time = 0.1f;
        var body = other.AttachedBody;
        if (body is not null) body.Velocity /= 3f;
    }

    // A collider without a body has nothing to lift; the exponent grows all the same.
    private void Lift(Collider other)
    {
        _time += Clock.FixedDeltaTime / 3f;
        float gravityY = PhysicsWorld.Of(World).Gravity.y;
        other.AttachedBody?.AddAcceleration(_buoyancyVector * (MathF.Exp(_time) * (_buoyancyForce - gravityY)));
    }
}
