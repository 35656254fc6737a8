using Sluice.Engine;

namespace Sluice.Content;

/// <summary>The sound button's pictures, a speaker with its waves and the same crossed out, and the music button's notes.</summary>
public static class SoundArt
{
    private const int Size = 128;

    public static Sprite On() => Speaker().Layer(Wave(0.17f), Palette.Paper).Layer(Wave(0.29f), Palette.Paper).Paint("sound-on");

    public static Sprite Off() => Speaker()
        .Layer(Shapes.Capsule(new Float2(0.62f, 0.38f), new Float2(0.84f, 0.62f), 0.035f), Palette.Paper)
        .Layer(Shapes.Capsule(new Float2(0.62f, 0.62f), new Float2(0.84f, 0.38f), 0.035f), Palette.Paper)
        .Paint("sound-off");

    public static Sprite MusicOn() => Notes().Paint("music-on");

    public static Sprite MusicOff() => Notes()
        .Layer(Shapes.Capsule(new Float2(0.2f, 0.2f), new Float2(0.8f, 0.8f), 0.035f), Palette.Paper)
        .Paint("music-off");

    /// <summary>Two eighth notes joined by a beam.</summary>
    private static SpritePainter Notes() => new SpritePainter(Size)
        .Layer(Shapes.Circle(new Float2(0.33f, 0.7f), 0.09f), Palette.Paper)
        .Layer(Shapes.Circle(new Float2(0.67f, 0.63f), 0.09f), Palette.Paper)
        .Layer(Shapes.Capsule(new Float2(0.41f, 0.7f), new Float2(0.41f, 0.28f), 0.025f), Palette.Paper)
        .Layer(Shapes.Capsule(new Float2(0.75f, 0.63f), new Float2(0.75f, 0.21f), 0.025f), Palette.Paper)
        .Layer(Shapes.Capsule(new Float2(0.41f, 0.28f), new Float2(0.75f, 0.21f), 0.05f), Palette.Paper);

    private static SpritePainter Speaker()
    {
        var box = Shapes.RoundedBox(new Float2(0.27f, 0.5f), new Float2(0.08f, 0.1f), 0.02f);
        // The cone widens from the box to the right: inside every one of its four sides.
        Func<Float2, float> cone = p => MathF.Max(MathF.Max(0.3f - p.x, p.x - 0.5f), MathF.Abs(p.y - 0.5f) - (0.1f + (p.x - 0.3f) * 0.9f));
        return new SpritePainter(Size).Layer(Shapes.Union(box, cone), Palette.Paper);
    }

    /// <summary>An arc of radius <paramref name="radius"/> around the cone's mouth, facing right.</summary>
    private static Func<Float2, float> Wave(float radius)
    {
        var centre = new Float2(0.42f, 0.5f);
        return p =>
        {
            var d = p - centre;
            float ring = MathF.Abs(Float2.Distance(p, centre) - radius) - 0.03f;
            // Only the part within 45 degrees of the right.
            float wedge = (MathF.Abs(d.y) - d.x) * 0.7071f;
            return MathF.Max(ring, wedge);
        };
    }
}
