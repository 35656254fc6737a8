using System.Numerics;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>
/// A rectangle in normalised device coordinates (−1 to 1 across the window) that holds everything a box draws,
/// with a margin for the pixels an edge touches; the whole window when part of the box lies behind the eye.
/// </summary>
internal readonly record struct ScreenArea(float X0, float Y0, float X1, float Y1)
{
    private const float Margin = 0.02f;
    public static readonly ScreenArea Everything = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    /// <param name="toClip">From the box's space to clip space.</param>
    public static ScreenArea Of(Vector3 low, Vector3 high, Matrix4x4 toClip)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var at = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var clip = Vector4.Transform(new Vector4(at, 1), toClip);
            if (clip.W <= 1e-4f) return Everything;
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y); x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
        }
        return new ScreenArea(x0 - Margin, y0 - Margin, x1 + Margin, y1 + Margin);
    }

    public bool Overlaps(ScreenArea other) => X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;
}
