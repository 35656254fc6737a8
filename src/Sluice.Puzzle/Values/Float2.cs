/*
 * A mutable pair of floats with vector arithmetic, which converts implicitly to and from
 * System.Numerics.Vector2 so that either can stand where the other is expected.
 */
using System.Numerics;

namespace Sluice.Puzzle;

public struct Float2 : IEquatable<Float2>
{
    public float x, y;

    public Float2(float x, float y) { this.x = x; this.y = y; }

    public static readonly Float2 Zero = new(0, 0);
    public static readonly Float2 One = new(1, 1);

    public readonly float Length => MathF.Sqrt(x * x + y * y);
    public static float Distance(Float2 a, Float2 b) => (a - b).Length;
    public static float Dot(Float2 a, Float2 b) => a.x * b.x + a.y * b.y;
    /// <summary>
    /// The factor is not clamped: with t = 1.5 the result lies past b by half the distance from a
    /// to b.
    /// </summary>
    public static Float2 Lerp(Float2 a, Float2 b, float t) => a + (b - a) * t;

    public static Float2 operator +(Float2 a, Float2 b) => new(a.x + b.x, a.y + b.y);
    public static Float2 operator -(Float2 a, Float2 b) => new(a.x - b.x, a.y - b.y);
    public static Float2 operator -(Float2 a) => new(-a.x, -a.y);
    public static Float2 operator *(Float2 a, float s) => new(a.x * s, a.y * s);
    public static Float2 operator *(float s, Float2 a) => new(a.x * s, a.y * s);
    /// <summary>
    /// Dividing by zero does not throw; it gives infinite or NaN components.
    /// </summary>
    public static Float2 operator /(Float2 a, float s) => new(a.x / s, a.y / s);
    /// <summary>
    /// Compares exactly, with no tolerance, and both Equals methods go through it; a NaN component
    /// makes a value unequal even to itself.
    /// </summary>
    public static bool operator ==(Float2 a, Float2 b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Float2 a, Float2 b) => !(a == b);

    public static implicit operator Vector2(Float2 v) => new(v.x, v.y);
    public static implicit operator Float2(Vector2 v) => new(v.X, v.Y);

    public readonly bool Equals(Float2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Float2 o && this == o;
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###})");
}
