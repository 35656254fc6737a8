using System.Globalization;
using System.Text.Json;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// A record of something per level number, kept as one JSON object under its own preference key beside the
/// progress record. A text that cannot be read is kept in a file beside the preferences and the record starts afresh.
/// </summary>
public static class PerLevelRecord
{
    public static string Key(int level) => level.ToString(CultureInfo.InvariantCulture);

    public static Dictionary<string, T> Read<T>(string dataKey)
    {
        var preferences = Preferences;
        var text = preferences.GetString(dataKey, "");
        if (text.Length == 0) return new();
        try
        {
            return Json.FromJson<Dictionary<string, T>>(text) ?? new();
        }
        catch (JsonException e)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(preferences.FilePath))!;
            var backup = AtomicFile.AsidePath(Path.Combine(dir, dataKey), "unreadable");
            AtomicFile.WriteAllText(backup, text);
            Log.Warning($"[{dataKey}] \"{dataKey}\" in {preferences.FilePath} is not valid ({e.Message}); kept it in {backup}");
            return new();
        }
    }

    public static void Write<T>(string dataKey, Dictionary<string, T> record) => Preferences.SetString(dataKey, Json.ToJson(record));

    private static Preferences Preferences => World.Current?.Preferences ?? throw new InvalidOperationException("No world is running.");
}
