using Sluice.Engine;

namespace Sluice.Content;

/// <summary>The pictures and colours of the celebration effects and the coins.</summary>
public static class EffectArt
{
    public static readonly Color4 Gold = Color4.FromHex(0xFFC83D);
    public static readonly Color4 GoldDark = Color4.FromHex(0xD9961A);
    public static readonly Color4 GoldLight = Color4.FromHex(0xFFE89A);

    /// <summary>The confetti's default colours: a particle takes any colour between them.</summary>
    public static readonly ColorGradient Confetti = ColorGradient.Spread(
        Color4.FromHex(0xFF5A5F), Color4.FromHex(0xFFC83D), Color4.FromHex(0x4CC26B), Color4.FromHex(0x2EB6F0), Color4.FromHex(0xB37CF2));

    /// <summary>A white paper strip that the particle colour tints.</summary>
    public static readonly Sprite Paper = new SpritePainter(32)
        .Layer(Shapes.RoundedBox(new Float2(0.5f, 0.5f), new Float2(0.42f, 0.22f), 0.05f), Color4.White)
        .Paint("confetti");

    /// <summary>A gold coin seen face on: rim, face and a glint.</summary>
    public static readonly Sprite Coin = new SpritePainter(64)
        .Layer(Shapes.Circle(new Float2(0.5f, 0.5f), 0.46f), GoldDark)
        .Layer(Shapes.Circle(new Float2(0.5f, 0.5f), 0.38f), Gold)
        .Layer(Shapes.Capsule(new Float2(0.5f, 0.32f), new Float2(0.5f, 0.68f), 0.06f), GoldDark)
        .Layer(Shapes.Capsule(new Float2(0.33f, 0.3f), new Float2(0.4f, 0.24f), 0.035f), GoldLight)
        .Paint("coin");

    /// <summary>"+1" in gold with a dark outline.</summary>
    public static readonly Sprite PlusOne = PaintPlusOne();

    private static Sprite PaintPlusOne()
    {
        var plus = Shapes.Union(
            Shapes.Capsule(new Float2(0.12f, 0.5f), new Float2(0.44f, 0.5f), 0.065f),
            Shapes.Capsule(new Float2(0.28f, 0.34f), new Float2(0.28f, 0.66f), 0.065f));
        var one = Shapes.Union(
            Shapes.Capsule(new Float2(0.7f, 0.2f), new Float2(0.7f, 0.8f), 0.07f),
            Shapes.Capsule(new Float2(0.7f, 0.2f), new Float2(0.56f, 0.33f), 0.06f));
        var sign = Shapes.Union(plus, one);
        return new SpritePainter(96)
            .Layer(Shapes.Grow(sign, 0.05f), Palette.Ink)
            .Layer(sign, Gold)
            .Paint("plus-one");
    }
}
