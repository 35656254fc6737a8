using Sluice.Engine;

namespace Sluice.Content;

/// <summary>The game's own icon, for the window and the desktop entry: a pipe bend on the sky with water in it and a drop below.</summary>
public static class AppIconArt
{
    public const int Size = 64;

    /// <summary>The sizes the desktop's menus and docks look for.</summary>
    public static readonly int[] Sizes = { 64, 128, 256 };

    public static Sprite Paint(int size = Size)
    {
        var top = new Float2(0.38f, 0.08f);
        var bend = new Float2(0.38f, 0.5f);
        var right = new Float2(0.92f, 0.5f);
        var body = Shapes.Union(Shapes.Capsule(top, bend, 0.15f), Shapes.Capsule(bend, right, 0.15f));
        var water = Shapes.Union(Shapes.Capsule(top, bend, 0.07f), Shapes.Capsule(bend, right, 0.07f));
        var drop = Shapes.Union(Shapes.Circle(new Float2(0.74f, 0.8f), 0.09f), Shapes.Capsule(new Float2(0.74f, 0.66f), new Float2(0.74f, 0.78f), 0.03f));
        return new SpritePainter(size)
            .Layer(Shapes.RoundedBox(new Float2(0.5f, 0.5f), new Float2(0.48f, 0.48f), 0.16f), Palette.Sky)
            .Layer(Shapes.Grow(body, 0.03f), Palette.Ink)
            .Layer(body, Palette.PipeBody)
            .Layer(water, Palette.Water)
            .Layer(Shapes.Grow(drop, 0.02f), Palette.Ink)
            .Layer(drop, Palette.Water)
            .Paint("AppIcon");
    }
}
