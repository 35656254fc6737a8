namespace Sluice.Engine;

/// <summary>
/// A path through waypoints. Positions along it are in path units: unit i is waypoint i, values in between
/// lie on the segment that follows it, and anything outside [0, last] is clamped to the ends.
/// A waypoint's tangent bends the segments next to it away from the straight line; with zero tangents a
/// segment is straight and evenly paced.
/// </summary>
public sealed class WaypointPath : Component
{
    /// <summary>The waypoints in the path object's local space; replace or edit them freely.</summary>
    public Waypoint[] waypoints = Array.Empty<Waypoint>();

    public float MinPosition => 0;
    public float MaxPosition => MathF.Max(0, waypoints.Length - 1);

    public float ClampPosition(float position) => FloatMath.Clamp(position, MinPosition, MaxPosition);

    public Float3 EvaluateLocalPosition(float position)
    {
        if (waypoints.Length == 0) return Float3.Zero;
        var (i, t) = Locate(position);
        if (t == 0) return waypoints[i].position;
        var (p0, m0, p1, m1) = SegmentHandles(i);
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * p0 + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * p1 + (t3 - t2) * m1;
    }

    /// <summary>The path's direction at a position (local space, not normalized).</summary>
    public Float3 EvaluateLocalTangent(float position)
    {
        if (waypoints.Length < 2) return waypoints.Length == 1 ? waypoints[0].tangent : Float3.Zero;
        var (i, t) = Locate(position);
        if (i == waypoints.Length - 1) (i, t) = (i - 1, 1);
        var (p0, m0, p1, m1) = SegmentHandles(i);
        float t2 = t * t;
        return (6 * t2 - 6 * t) * p0 + (3 * t2 - 4 * t + 1) * m0 + (-6 * t2 + 6 * t) * p1 + (3 * t2 - 2 * t) * m1;
    }

    public float EvaluateRoll(float position)
    {
        if (waypoints.Length == 0) return 0;
        var (i, t) = Locate(position);
        return t == 0 ? waypoints[i].roll : FloatMath.LerpUnclamped(waypoints[i].roll, waypoints[i + 1].roll, t);
    }

    public Float3 EvaluatePosition(float position) => Transform.TransformPoint(EvaluateLocalPosition(position));

    public Float3 EvaluateTangent(float position) => Transform.TransformDirection(EvaluateLocalTangent(position));

    /// <summary>The waypoint index at or before the position and the fraction towards the next one.</summary>
    private (int Index, float Fraction) Locate(float position)
    {
        float clamped = ClampPosition(position);
        int index = (int)MathF.Floor(clamped);
        if (index >= waypoints.Length - 1) return (waypoints.Length - 1, 0);
        return (index, clamped - index);
    }

    /// <summary>Hermite end points and slopes of segment i; a zero tangent keeps the slope of the chord.</summary>
    private (Float3 P0, Float3 M0, Float3 P1, Float3 M1) SegmentHandles(int i)
    {
        var a = waypoints[i];
        var b = waypoints[i + 1];
        var chord = b.position - a.position;
        return (a.position, chord + a.tangent, b.position, chord + b.tangent);
    }
}
