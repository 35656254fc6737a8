using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// Where a coin of a scene stands in the scene's band above or below the board: across from the band's middle at
/// the board's scale, and up from the band's foot, the whole height the file allows spread over the band.
/// </summary>
public static class CoinPlacement
{
    public const string Upper = "upper", Lower = "lower";

    public static float RadiusPixels(float cellPixels, Int2 cellSize) => Coins.Radius / cellSize.x * cellPixels;

    public static Float2 Point(CoinSpot coin, PixelRect band, float cellPixels, Int2 cellSize)
    {
        float radius = RadiusPixels(cellPixels, cellSize);
        float x = band.X + band.Width / 2 + coin.At.x / cellSize.x * cellPixels;
        float y = band.Y + band.Height - radius - coin.At.y / LevelFileReader.MaxCoinHeight * (band.Height - 2 * radius);
        return new Float2(x, y);
    }

    /// <summary>The coin a press at this point of a band puts there, to a tenth of a unit and inside what the file allows.</summary>
    public static CoinSpot Spot(Float2 point, string scene, PixelRect band, float cellPixels, Int2 cellSize)
    {
        float radius = RadiusPixels(cellPixels, cellSize);
        float half = band.Width / cellPixels * cellSize.x / 2;
        float across = (point.x - band.X - band.Width / 2) / cellPixels * cellSize.x;
        float up = (band.Y + band.Height - radius - point.y) / Math.Max(1, band.Height - 2 * radius) * LevelFileReader.MaxCoinHeight;
        return new CoinSpot(scene, new Float2(Tenth(Math.Clamp(across, -half, half)), Tenth(Math.Clamp(up, 0, LevelFileReader.MaxCoinHeight))));
    }

    private static float Tenth(float value) => MathF.Round(value * 10) / 10;
}
