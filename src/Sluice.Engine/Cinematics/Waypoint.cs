namespace Sluice.Engine;

/// <summary>One point of a waypoint path, in the path object's local space; roll is in degrees.</summary>
public struct Waypoint
{
    public Float3 position;
    public Float3 tangent;
    public float roll;

    public Waypoint(Float3 position, Float3 tangent, float roll)
    {
        this.position = position;
        this.tangent = tangent;
        this.roll = roll;
    }
}
