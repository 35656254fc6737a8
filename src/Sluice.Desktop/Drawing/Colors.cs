/*
 * Converts engine colours to the library's bytes, rounding and clamping each channel: 0.5 gives
 * 128.
 */
using Raylib_cs;
using Sluice.Engine;

namespace Sluice.Desktop;

internal static class Colors
{
    public static Color ToRaylib(this Color4 c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
