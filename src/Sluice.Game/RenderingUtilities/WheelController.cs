using System.Numerics;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Rolls a wheel by the distance its object travelled along a forward axis since the last frame.</summary>
public sealed class WheelController : Component
{
    public float radius;
    /// <summary>The axle, in the wheel's own space.</summary>
    public Float3 rotationAxis;
    /// <summary>The way the wheel rolls forward, in world space.</summary>
    public Float3 forwardAxis;
    public Float3 prevPosition;
    public Float3 movement;

    protected override void OnEnable() => prevPosition = Transform.Position;

    protected override void Update()
    {
        var position = Transform.Position;
        movement = position - prevPosition;
        prevPosition = position;
        movement = Project(movement, forwardAxis);
        float s = Float3.Dot(movement, forwardAxis) >= 0 ? 1 : -1;
        float angle = s * 57.29578f * MathF.Atan(movement.Length / radius);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(rotationAxis), angle * FloatMath.Deg2Rad);
        Transform.LocalRotation = Transform.LocalRotation * turn;
    }

    private static Float3 Project(Float3 vector, Float3 onto)
    {
        float length = Float3.Dot(onto, onto);
        return length < 1e-12f ? Float3.Zero : onto * (Float3.Dot(vector, onto) / length);
    }
}
