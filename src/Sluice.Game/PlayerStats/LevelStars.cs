using System.Globalization;
using System.Text.Json;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The best stars earned on each level number, kept under their own preference key beside the progress record.
/// Only an improvement on a level's best is added to <see cref="PlayerStatistics.TotalStars"/>.
/// </summary>
public static class LevelStars
{
    public const string DataKey = "LevelStars";

    public static int Best(int level) => Read().GetValueOrDefault(Key(level));

    /// <summary>Keeps a level's stars if they beat its best; returns the stars added to the total (0 when none).</summary>
    public static int Record(int level, int stars)
    {
        var best = Read();
        int gain = stars - best.GetValueOrDefault(Key(level));
        if (gain <= 0) return 0;
        best[Key(level)] = stars;
        Preferences.SetString(DataKey, Json.ToJson(best));
        PlayerStatistics.AddStars(gain);
        return gain;
    }

    private static Preferences Preferences => World.Current?.Preferences ?? throw new InvalidOperationException("No world is running.");

    private static string Key(int level) => level.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<string, int> Read()
    {
        var text = UnreadableValue.Text(nameof(LevelStars), Preferences, DataKey);
        if (text is null) return Restart();
        if (text.Length == 0) return new();
        try
        {
            return Json.FromJson<Dictionary<string, int>>(text) ?? new();
        }
        catch (JsonException e)
        {
            // The total stays in the progress record; only the per-level bests start again, the old text kept aside.
            UnreadableValue.Keep(nameof(LevelStars), Preferences, DataKey, text, e.Message);
            return Restart();
        }
    }

    /// <summary>No bests: the value just kept aside is replaced at once, so that it is kept only once.</summary>
    private static Dictionary<string, int> Restart()
    {
        Preferences.SetString(DataKey, "{}");
        return new();
    }
}
