using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Sets the bound cart's path position by linear interpolation over the clip.</summary>
public sealed class CartControlBehaviour : ClipBehaviour
{
    // The rig keeps its cart off the waypoints themselves.

    public float sourcePosition;
    public float destinationPosition;

    public override void ProcessFrame(ClipFrame frame)
    {
        if (frame.Bound is not DollyCart cart || cart.IsDestroyed) return;
        // A clip without length is at its end at once, rather than at 0 / 0.
        // Reduced motion cuts the flight to where it ends.
        float t = frame.Duration > 0 && !PlayerSettings.Of(cart.World).reducedMotion ? (float)(frame.LocalTime / frame.Duration) : 1f;
        float p = sourcePosition + (destinationPosition - sourcePosition) * FloatMath.Clamp01(t);
        cart.m_Position = FloatMath.Clamp(p, CamrigController.minPath, CamrigController.maxPath);
    }
}
