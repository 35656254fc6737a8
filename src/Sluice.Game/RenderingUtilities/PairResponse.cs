using System.Runtime.CompilerServices;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// What one overlapping pair of liquid spheres does: they push apart in inverse proportion to their masses,
/// and a pair that still approaches also takes an impulse, with the bounce, that turns it back.
/// </summary>
public static class PairResponse
{
    public const float FourThirdsPi = 4.1887903f;

    /// <summary>The inverse mass of a sphere of radius <paramref name="radius"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float InverseMass(float radius, float mass = 1) => 1f / (mass * FourThirdsPi * radius * radius * radius);

    /// <param name="offset">Position a minus position b; its squared length, <paramref name="distanceSquared"/>, lies below reach².</param>
    /// <param name="moveA">How far a moves, which its working copy takes in any case.</param>
    /// <returns>Whether the pair approaches, so that <paramref name="collision"/> holds a response to queue.</returns>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Of(int a, int b, Float3 offset, float distanceSquared, float reach, float wa, float rb, Float3 va, Float3 vb,
        float bounce, out Float3 moveA, out Collision collision)
    {
        float d = MathF.Sqrt(distanceSquared);
        var c = offset * ((reach - d) / d);
        float wb = 1f / (FourThirdsPi * rb * rb * rb);
        float s = wa + wb;
        moveA = c * (wa / s);
        var u = c.Normalized;
        float vn = Float3.Dot(va - vb, u);
        if (vn > 0)
        {
            collision = default;
            return false;
        }
        var impulse = u * (-(1 + bounce) * vn / s);
        collision = new Collision
        {
            Index = a,
            DeltaPosition = moveA,
            DeltaVelocity = impulse * wa,
            Index2 = b,
            DeltaPosition2 = -c * (wb / s),
            DeltaVelocity2 = -impulse * wb,
        };
        return true;
    }
}
