using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>Soft clouds far behind the scene, on a sheet that rides with the camera and covers its whole view.</summary>
public static class Sky
{
    private const float Depth = 160;

    private static readonly Sprite Clouds = new SpritePainter(256)
        .Layer(Shapes.Union(Shapes.Circle(new Float2(0.18f, 0.22f), 0.07f), Shapes.Circle(new Float2(0.26f, 0.19f), 0.09f),
            Shapes.Circle(new Float2(0.35f, 0.23f), 0.06f), Shapes.RoundedBox(new Float2(0.26f, 0.26f), new Float2(0.14f, 0.04f), 0.04f)), new Color4(1, 1, 1, 0.8f))
        .Layer(Shapes.Union(Shapes.Circle(new Float2(0.68f, 0.66f), 0.06f), Shapes.Circle(new Float2(0.75f, 0.62f), 0.08f),
            Shapes.RoundedBox(new Float2(0.74f, 0.68f), new Float2(0.12f, 0.035f), 0.035f)), new Color4(1, 1, 1, 0.65f))
        .Paint("clouds");

    public static void Build(Camera camera)
    {
        var sheet = new SceneObject("Sky", camera.Transform);
        sheet.Transform.LocalPosition = new Float3(0, 0, Depth);
        var renderer = sheet.AddComponent<SpriteRenderer>();
        renderer.sprite = Clouds;
        renderer.drawMode = SpriteDrawMode.Tiled;
        renderer.tileSize = new Float2(120, 120);
        var drawer = sheet.AddComponent<BackgroundDrawer>();
        drawer.spriteRenderer = renderer;
        drawer.camera = camera;
    }
}
