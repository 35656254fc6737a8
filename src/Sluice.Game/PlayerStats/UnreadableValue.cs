using Sluice.Engine;

namespace Sluice.Game;

/// <summary>A stored value that is not valid is copied to a file beside the preferences before anything replaces it.</summary>
internal static class UnreadableValue
{
    /// <param name="tag">The log tag of the module that stored the value.</param>
    public static void Keep(string tag, Preferences preferences, string key, string stored, string reason)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(preferences.FilePath))!;
        var backup = AtomicFile.AsidePath(Path.Combine(dir, key), "unreadable");
        try
        {
            AtomicFile.WriteAllText(backup, stored);
            Log.Warning($"[{tag}] \"{key}\" in {preferences.FilePath} is not valid ({reason}); kept it in {backup}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log then keeps the value, which a save may replace.
            Log.Warning($"[{tag}] \"{key}\" in {preferences.FilePath} is not valid ({reason}) and could not be kept in {backup} ({e.Message}): {stored}");
        }
    }

    /// <summary>The stored text under <paramref name="key"/>, or null after keeping a value of another JSON kind.</summary>
    public static string? Text(string tag, Preferences preferences, string key)
    {
        var raw = preferences.GetJson(key);
        if (raw is null || raw.StartsWith('"')) return preferences.GetString(key, "");
        Keep(tag, preferences, key, raw, "the value is not a text");
        return null;
    }
}
