/*
 * Holds four floats with componentwise arithmetic and exact equality, and converts implicitly to
 * and from Vector4 so values pass straight into System.Numerics calls.
 */
using System.Numerics;

namespace Sluice.Engine;

public struct Float4 : IEquatable<Float4>
{
    public float x, y, z, w;

    public Float4(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static readonly Float4 Zero = new(0, 0, 0, 0);

    public static Float4 operator +(Float4 a, Float4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    public static Float4 operator -(Float4 a, Float4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    public static Float4 operator *(Float4 a, float s) => new(a.x * s, a.y * s, a.z * s, a.w * s);
    /// <summary>
    /// No tolerance is applied: 0 equals -0, and a value with a NaN component is unequal even to
    /// itself, which both Equals methods take over.
    /// </summary>
    public static bool operator ==(Float4 a, Float4 b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;
    public static bool operator !=(Float4 a, Float4 b) => !(a == b);

    public static implicit operator Vector4(Float4 v) => new(v.x, v.y, v.z, v.w);
    public static implicit operator Float4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public readonly bool Equals(Float4 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Float4 o && this == o;
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    /// <summary>
    /// The invariant culture keeps the decimal separator a dot; at most three decimals show, so
    /// 1.23456 prints as 1.235 and 2 as 2.
    /// </summary>
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###}, {z:0.###}, {w:0.###})");
}
