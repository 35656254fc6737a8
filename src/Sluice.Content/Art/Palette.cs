using Sluice.Engine;

namespace Sluice.Content;

/// <summary>The game's one set of colours: a bright sky, warm accents, deep navy text.</summary>
public static class Palette
{
    public static readonly Color4 Sky = Color4.FromHex(0x7CC8F2);
    public static readonly Color4 SkyLow = Color4.FromHex(0xDDF3FF);
    public static readonly Color4 Ink = Color4.FromHex(0x1E2A47);
    public static readonly Color4 Paper = Color4.FromHex(0xFFFFFF);
    public static readonly Color4 Accent = Color4.FromHex(0xFF8A3D);
    public static readonly Color4 AccentDark = Color4.FromHex(0xD9652A);
    public static readonly Color4 Water = Color4.FromHex(0x2EB6F0);
    public static readonly Color4 Grass = Color4.FromHex(0x7ACB5A);
    public static readonly Color4 GrassDark = Color4.FromHex(0x67B84B);
    public static readonly Color4 Soil = Color4.FromHex(0xB98B5E);
    public static readonly Color4 SoilDark = Color4.FromHex(0x8E6540);
    public static readonly Color4 Stone = Color4.FromHex(0x9AA3AE);
    public static readonly Color4 PipeBody = Color4.FromHex(0xF2F4F7);
    /// <summary>The walls of a piece linked on the way from the source: blue, which the colour-blind palette keeps apart too.</summary>
    public static readonly Color4 PipeLinked = Color4.FromHex(0xA9DDF7);
    public static readonly Color4 PipeSource = Color4.FromHex(0xFFD166);
    public static readonly Color4 EmptyChannel = Color4.FromHex(0x4A5568);
    public static readonly Color4 Ghost = new(0.85f, 0.95f, 1f, 0.5f);
    public static readonly Color4 CellRegular = new(1, 1, 1, 0.3f);
    public static readonly Color4 CellAvailable = new(0.3f, 0.95f, 0.45f, 0.6f);
    public static readonly Color4 CellCursor = new(1, 1, 1, 0.6f);
    public static readonly Color4 CellDenied = new(0.95f, 0.25f, 0.2f, 0.6f);
    // The colour-blind-safe set: blue and orange where the others set green against red, white arrows on the pipes,
    // which stand out on the dark empty channel and on the blue linked one alike.
    public static readonly Color4 SafeAvailable = new(0.2f, 0.5f, 1f, 0.65f);
    public static readonly Color4 SafeDenied = new(1f, 0.6f, 0.05f, 0.65f);
    public static readonly Color4 SafeArrow = Color4.FromHex(0xFFFFFF);
    public static readonly Color4 Van = Color4.FromHex(0xE5534B);
    public static readonly Color4 Wood = Color4.FromHex(0xA0703C);
    public static readonly Color4 Win = Color4.FromHex(0x4CC26B);
    public static readonly Color4 Lose = Color4.FromHex(0xE5534B);
    public static readonly Color4 Star = Color4.FromHex(0xFFC233);
    /// <summary>The ring around what the keys and the pad would press.</summary>
    public static readonly Color4 Focus = Star;
    public static readonly Color4 StarMissing = Color4.FromHex(0xD5DAE1);
    public static readonly Color4 Shade = new(0.06f, 0.09f, 0.17f, 0.55f);
}
