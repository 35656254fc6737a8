namespace Sluice.Engine;

/// <summary>Field-of-view conversions for perspective cameras.</summary>
public static class CameraLens
{
    /// <summary>The horizontal field of view in degrees for a vertical one and a width/height aspect.</summary>
    public static float HorizontalFieldOfView(float verticalDegrees, float aspect) =>
        2f * MathF.Atan(MathF.Tan(verticalDegrees * 0.5f * FloatMath.Deg2Rad) * aspect) * FloatMath.Rad2Deg;

    /// <summary>The vertical field of view in degrees for a horizontal one and a width/height aspect.</summary>
    public static float VerticalFieldOfView(float horizontalDegrees, float aspect) =>
        2f * MathF.Atan(MathF.Tan(horizontalDegrees * 0.5f * FloatMath.Deg2Rad) / aspect) * FloatMath.Rad2Deg;
}
