namespace Sluice.Engine;

/// <summary>
/// The follow part of a virtual camera: keeps it at <see cref="m_FollowOffset"/> (world axes) from the
/// followed target. With <see cref="damping"/> above 0 it closes the gap over time instead of at once.
/// </summary>
public sealed class CameraFollow : Component
{
    public Float3 m_FollowOffset = new(0, 0, -10);
    /// <summary>Seconds in which about two thirds of a gap are closed; 0 follows exactly.</summary>
    public float damping;

    internal Float3 Follow(Float3 current, Float3 targetPosition, float deltaTime, bool snap)
    {
        var goal = targetPosition + m_FollowOffset;
        if (snap || damping <= 0) return goal;
        float keep = MathF.Exp(-deltaTime / damping);
        return goal + (current - goal) * keep;
    }
}
