using Sluice.Engine;

namespace Sluice.Content;

/// <summary>The panel's pictures: one icon per pipe shape, the icon backgrounds and the tutorial's finger.</summary>
public static class IconArt
{
    private const int Size = 128;
    private static readonly Float2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// A pipe from its input side to its output side (grid directions: y grows downward), with a chevron
    /// in the channel that points the way the liquid runs.
    /// </summary>
    public static Sprite Pipe(string name, Int2 input, Int2 output)
    {
        var from = Side(input);
        var to = Side(output);
        var body = Shapes.Union(Shapes.Capsule(from, Center, 0.17f), Shapes.Capsule(Center, to, 0.17f));
        var channel = Shapes.Union(Shapes.Capsule(from, Center, 0.085f), Shapes.Capsule(Center, to, 0.085f));
        var tip = Float2.Lerp(Center, to, 0.62f);
        var dir = (to - Center) / Float2.Distance(to, Center);
        var back = tip - dir * 0.12f;
        var normal = new Float2(-dir.y, dir.x) * 0.09f;
        var chevron = Shapes.Union(Shapes.Capsule(back + normal, tip, 0.028f), Shapes.Capsule(back - normal, tip, 0.028f));
        return new SpritePainter(Size)
            .Layer(Shapes.Grow(body, 0.03f), Palette.Ink)
            .Layer(body, Palette.Stone)
            .Layer(channel, Palette.Water)
            .Layer(chevron, Palette.Paper)
            .Paint(name);
    }

    /// <summary>Plain and framed tiles, handed to the icons in turn.</summary>
    /// <summary>
    /// Raised keys that ask to be pressed: a white face on a coloured base that shows below it. The panel hands
    /// them out in turn; they differ only in the base's hue, so no tile reads as chosen or switched off. A tint
    /// colours the whole key when its piece is selected.
    /// </summary>
    public static Sprite[] Backgrounds() => new[] { Key("tile-key-blue", Palette.Water), Key("tile-key-green", Palette.Grass) };

    private static Sprite Key(string name, Color4 baseColor) =>
        new SpritePainter(Size)
            .Layer(Shapes.RoundedBox(new Float2(0.5f, 0.53f), new Float2(0.48f, 0.44f), 0.16f), Color4.Lerp(baseColor, Palette.Ink, 0.15f))
            .Layer(Shapes.RoundedBox(new Float2(0.5f, 0.46f), new Float2(0.46f, 0.43f), 0.15f), Palette.Paper)
            .Paint(name);

    /// <summary>
    /// A pointing hand, fingertip at the top centre; pointing down, it comes from above with the tip at the
    /// bottom centre, so that it never hangs off the lower edge over the panel.
    /// </summary>
    public static Sprite Finger(bool pointingDown = false)
    {
        Float2 At(float x, float y) => new(x, pointingDown ? 1 - y : y);
        var finger = Shapes.Capsule(At(0.5f, 0.12f), At(0.5f, 0.55f), 0.09f);
        var palm = Shapes.RoundedBox(At(0.55f, 0.72f), new Float2(0.2f, 0.2f), 0.1f);
        var thumb = Shapes.Capsule(At(0.3f, 0.62f), At(0.38f, 0.75f), 0.07f);
        var hand = Shapes.Union(finger, palm, thumb);
        return new SpritePainter(Size)
            .Layer(Shapes.Grow(hand, 0.035f), Palette.Ink)
            .Layer(hand, Palette.Paper)
            .Paint(pointingDown ? "finger-down" : "finger");
    }

    private static Float2 Side(Int2 direction) => new(0.5f + 0.5f * direction.x, 0.5f + 0.5f * direction.y);
}
