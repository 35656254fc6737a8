namespace Sluice.Content;

/// <summary>
/// Where the van and its driver stand under a drain: the van's funnel right under the drain's column, its
/// cabin toward the middle so that the long cargo box keeps to the outside, and the driver a step in front of
/// the cabin, clear of it.
/// </summary>
public readonly record struct VanLayout(float VanX, float Facing, float DriverX)
{
    /// <summary>The room between the cabin's front and the driver.</summary>
    private const float DriverGap = 0.3f;
    /// <summary>Half the width of a standing figure, arms out.</summary>
    public const float FigureHalfWidth = 0.35f;

    public static VanLayout Under(float drainX)
    {
        float facing = drainX > 0 ? -1 : 1;
        float vanX = drainX - facing * VanArt.FunnelX;
        return new VanLayout(vanX, facing, vanX + facing * (VanArt.FrontX + DriverGap + FigureHalfWidth));
    }

    /// <summary>How far from the middle the van and the driver reach.</summary>
    public float Reach
    {
        get
        {
            float front = VanX + Facing * VanArt.FrontX, back = VanX + Facing * VanArt.BackX;
            float right = Math.Max(Math.Max(front, back), DriverX + FigureHalfWidth);
            float left = Math.Min(Math.Min(front, back), DriverX - FigureHalfWidth);
            return Math.Max(right, -left);
        }
    }
}
