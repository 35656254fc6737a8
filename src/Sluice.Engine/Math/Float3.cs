/*
 * Holds three floats by value, with operators that work component by component and return a new
 * vector, leaving their operands alone. Distance and Normalized both build on Length, and the
 * equality members all go through the == operator. Implicit conversions both ways let a value pass
 * straight into System.Numerics transforms and back, as the force fields do with their matrices.
 */
using System.Numerics;

namespace Sluice.Engine;

/// <summary>A 3D vector of floats; converts freely to <see cref="Vector3"/> for the heavy maths.</summary>
public struct Float3 : IEquatable<Float3>
{
    public float x, y, z;

    public Float3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }

    public static readonly Float3 Zero = new(0, 0, 0);
    public static readonly Float3 One = new(1, 1, 1);
    public static readonly Float3 Up = new(0, 1, 0);
    public static readonly Float3 Down = new(0, -1, 0);
    public static readonly Float3 Right = new(1, 0, 0);
    public static readonly Float3 Left = new(-1, 0, 0);
    public static readonly Float3 Forward = new(0, 0, 1);
    public static readonly Float3 Back = new(0, 0, -1);

    public readonly float Length => MathF.Sqrt(x * x + y * y + z * z);
    public readonly float SqrLength => x * x + y * y + z * z;

    /// <summary>
    /// A length of 1e-12 or less, or NaN, gives Zero instead of dividing by almost nothing; (3, 0,
    /// 4) has length 5 and gives (0.6, 0, 0.8).
    /// </summary>
    public readonly Float3 Normalized
    {
        get
        {
            float l = Length;
            return l > 1e-12f ? new Float3(x / l, y / l, z / l) : Zero;
        }
    }

    public static float Dot(Float3 a, Float3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    /// <summary>
    /// Order matters, as swapping the operands flips the sign: Cross(Right, Up) is (0, 0, 1), which
    /// is Forward.
    /// </summary>
    public static Float3 Cross(Float3 a, Float3 b) => new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
    public static float Distance(Float3 a, Float3 b) => (a - b).Length;
    /// <summary>
    /// Does not clamp t, unlike FloatMath.Lerp, so t = 2 lands as far beyond b as b is from a.
    /// </summary>
    public static Float3 Lerp(Float3 a, Float3 b, float t) => a + (b - a) * t;
    public static Float3 Scale(Float3 a, Float3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static Float3 Min(Float3 a, Float3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    public static Float3 Max(Float3 a, Float3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    public static Float3 operator +(Float3 a, Float3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Float3 operator -(Float3 a, Float3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Float3 operator -(Float3 a) => new(-a.x, -a.y, -a.z);
    public static Float3 operator *(Float3 a, float s) => new(a.x * s, a.y * s, a.z * s);
    public static Float3 operator *(float s, Float3 a) => new(a.x * s, a.y * s, a.z * s);
    public static Float3 operator /(Float3 a, float s) => new(a.x / s, a.y / s, a.z / s);
    /// <summary>
    /// Compares exactly, without tolerance, so rounding can make computed vectors differ, and one
    /// holding NaN does not even equal itself.
    /// </summary>
    public static bool operator ==(Float3 a, Float3 b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Float3 a, Float3 b) => !(a == b);

    public static implicit operator Vector3(Float3 v) => new(v.x, v.y, v.z);
    public static implicit operator Float3(Vector3 v) => new(v.X, v.Y, v.Z);
    /// <summary>
    /// Explicit because z is lost; the way back is implicit and sets z to 0.
    /// </summary>
    public static explicit operator Float2(Float3 v) => new(v.x, v.y);
    public static implicit operator Float3(Float2 v) => new(v.x, v.y, 0);

    public readonly bool Equals(Float3 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Float3 o && this == o;
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###}, {z:0.###})");
}
