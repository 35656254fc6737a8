namespace Sluice.Engine;

/// <summary>One live particle as read from and written to a particle system, in its simulation space.</summary>
public struct Particle
{
    public Float3 Position;
    public Float3 Velocity;
    public float Size;
    public float RemainingLifetime;
    public float StartLifetime;
    public Color4 Color;
}
