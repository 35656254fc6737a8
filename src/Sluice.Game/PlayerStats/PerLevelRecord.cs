using System.Globalization;
using System.Text.Json;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// A record of something per level number, kept as one JSON object under its own preference key beside the
/// progress record. A stored value that cannot be read is kept aside once and the record starts afresh.
/// </summary>
public static class PerLevelRecord
{
    public static string Key(int level) => level.ToString(CultureInfo.InvariantCulture);

    /// <param name="dataKey">The preference key, also the log tag of what is stored there.</param>
    public static Dictionary<string, T> Read<T>(string dataKey)
    {
        var preferences = Preferences;
        var text = UnreadableValue.Text(dataKey, preferences, dataKey);
        if (text is null) return Restart<T>(dataKey);
        if (text.Length == 0) return new();
        try
        {
            return Json.FromJson<Dictionary<string, T>>(text) ?? new();
        }
        catch (JsonException e)
        {
            UnreadableValue.Keep(dataKey, preferences, dataKey, text, e.Message);
            return Restart<T>(dataKey);
        }
    }

    public static void Write<T>(string dataKey, Dictionary<string, T> record) => Preferences.SetString(dataKey, Json.ToJson(record));

    /// <summary>An empty record: the value just kept aside is replaced at once, so that it is kept only once.</summary>
    private static Dictionary<string, T> Restart<T>(string dataKey)
    {
        Preferences.SetString(dataKey, "{}");
        return new();
    }

    private static Preferences Preferences => World.Current?.Preferences ?? throw new InvalidOperationException("No world is running.");
}
