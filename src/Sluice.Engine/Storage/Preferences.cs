using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sluice.Engine;

/// <summary>
/// Persistent integers and strings by key, kept in one JSON file that is rewritten atomically on every change.
/// A file that cannot be read is copied aside with a warning and the store starts empty; nothing is lost.
/// A write that fails keeps every value in memory, warns once and is tried again at the next change.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    // Keys of other JSON kinds are kept as they are, so a rewrite never drops them.
    private readonly Dictionary<string, JsonNode?> values = new();
    // Readable by a person: indented, and quotes inside stored JSON texts left as they are.
    private static readonly JsonSerializerOptions FileFormat = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
    private bool loaded;

    public Preferences(string path) { FilePath = path; }

    public string FilePath { get; }

    /// <summary>Why the last write failed, or null while the file holds every value.</summary>
    public string? SaveError { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v is JsonValue jv && jv.TryGetValue(out int i) ? i : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v is JsonValue jv && jv.TryGetValue(out string? s) ? s : defaultValue;
    }

    /// <summary>The stored value as JSON text, whatever its kind, or null when the key is absent.</summary>
    public string? GetJson(string key)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) ? v?.ToJsonString() ?? "null" : null;
    }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (values.Remove(key)) Save();
    }

    private void Set(string key, JsonValue value)
    {
        EnsureLoaded();
        values[key] = value;
        Save();
    }

    private void Save()
    {
        var obj = new JsonObject();
        foreach (var (key, value) in values) obj[key] = value?.DeepClone();
        try
        {
            AtomicFile.WriteAllText(FilePath, obj.ToJsonString(FileFormat));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (SaveError is null)
                Log.Warning($"[Preferences] Could not save {FilePath} ({e.Message}); progress is kept in memory and saved at the next change");
            SaveError = e.Message;
            return;
        }
        if (SaveError is null) return;
        SaveError = null;
        Log.Info($"[Preferences] Saved {FilePath} again");
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        try { AtomicFile.RemoveLeftovers(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new JsonException("the top level is not a JSON object");
            foreach (var (key, node) in root) values[key] = node?.DeepClone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            string aside = TryKeepAside();
            Log.Warning($"[Preferences] {FilePath} is unreadable ({e.Message}); kept as {aside}; starting fresh");
        }
    }

    private string TryKeepAside()
    {
        try { return AtomicFile.KeepAside(FilePath, "unreadable"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"nowhere ({e.Message})"; }
    }
}
