using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// The sky: a sheet far behind the scene that rides with the camera and covers its whole view, fading from
/// the deep blue above to the pale blue near the ground. It takes the place of the camera's own background
/// fade, so the screen is filled once.
/// </summary>
public static class Sky
{
    private const float Depth = 160;
    private const int Rows = 96;

    // The sheet is sized to three times the view's height; the fade runs over the middle third.
    private static readonly Sprite Fade = new("sky", 2, Rows, Enumerable.Range(0, Rows * 2).SelectMany(i =>
    {
        float t = FloatMath.Clamp01((i / 2 / (float)(Rows - 1) - 1 / 3f) * 3);
        var c = Color4.Lerp(Palette.Sky, Palette.SkyLow, t);
        return new[] { Byte(c.r), Byte(c.g), Byte(c.b), (byte)255 };
    }).ToArray());

    public static void Build(Camera camera)
    {
        var sheet = new SceneObject("Sky", camera.Transform);
        sheet.Transform.LocalPosition = new Float3(0, 0, Depth);
        var renderer = sheet.AddComponent<SpriteDrawer>();
        renderer.sprite = Fade;
        renderer.drawMode = SpriteFit.Sliced;
        var drawer = sheet.AddComponent<BackgroundDrawer>();
        drawer.spriteRenderer = renderer;
        drawer.camera = camera;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
