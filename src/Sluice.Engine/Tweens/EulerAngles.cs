/*
 * Converts Euler degrees to and from quaternions for the rotation tweens; full-angle tweens
 * interpolate the degrees, shortest ones step through TurnShortest.
 */
using System.Numerics;

namespace Sluice.Engine;

/// <summary>Euler angles in degrees, in the transform's order (z, then x, then y).</summary>
public static class EulerAngles
{
    public static Quaternion ToRotation(Float3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.y * FloatMath.Deg2Rad, degrees.x * FloatMath.Deg2Rad, degrees.z * FloatMath.Deg2Rad);

    public static Float3 FromRotation(Quaternion q)
    {
        // Rounding can push the sine just past 1, where Asin gives NaN.
        float sinPitch = Math.Clamp(2 * (q.W * q.X - q.Y * q.Z), -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        // Atan2 yields -180..180 degrees, so a yaw of 270 reads back as -90.
        float yaw = MathF.Atan2(2 * (q.W * q.Y + q.X * q.Z), 1 - 2 * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.X * q.X + q.Z * q.Z));
        return new Float3(pitch, yaw, roll) * FloatMath.Rad2Deg;
    }

    /// <summary>Turns from <paramref name="from"/> towards <paramref name="to"/> the short way; progress may leave 0..1.</summary>
    internal static Quaternion TurnShortest(Quaternion from, Quaternion to, float progress)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // q and -q are the same rotation; a 270° delta has W ≈ -0.71, and negated it turns 90° the
        // other way.
        if (delta.W < 0) delta = -delta;
        float angle = 2 * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        float sinHalf = MathF.Sqrt(MathF.Max(0, 1 - delta.W * delta.W));
        // With almost no turn the axis division would blow up.
        if (sinHalf < 1e-6f) return from;
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, angle * progress) * from);
    }
}
