using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sluice.Engine;

/// <summary>
/// Persistent integers and strings by key, kept in one JSON file that is rewritten atomically on every change.
/// A file that cannot be read is copied aside with a warning and the store starts empty; nothing is lost.
/// One that cannot even be copied aside is never written over: the store plays on in memory and says why, as
/// it does from the start when it is told not to write (another game may own the file).
/// A write that fails keeps every value in memory, warns once and is tried again at the next change.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";
    /// <summary>The largest file read; a save is a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    // Keys of other JSON kinds are kept as they are, so a rewrite never drops them.
    private readonly Dictionary<string, JsonNode?> values = new();
    // Readable by a person: indented, and quotes inside stored JSON texts left as they are.
    private static readonly JsonSerializerOptions FileFormat = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
    private bool loaded;
    // While changes that belong together are made, their writes wait for the last of them.
    private int holds;
    private bool writeHeld;
    // Set when the file on disk could be neither read nor kept aside, or may not be written: it stays as it is for good.
    private string? keptAsItIs;

    /// <param name="withheld">Why the file may not be written this run; the store then keeps every value in memory only.</param>
    public Preferences(string path, string? withheld = null)
    {
        FilePath = path;
        keptAsItIs = withheld;
        SaveError = withheld;
    }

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

    /// <summary>
    /// Holds every write until the returned scope ends, then writes all the changes made meanwhile at once: a
    /// process killed halfway through them leaves the file as it was before, never with only some of them.
    /// </summary>
    public IDisposable HoldWrites()
    {
        holds++;
        return new WriteHold(this);
    }

    private sealed class WriteHold(Preferences preferences) : IDisposable
    {
        private bool released;

        public void Dispose()
        {
            if (released) return;
            released = true;
            if (--preferences.holds > 0 || !preferences.writeHeld) return;
            preferences.writeHeld = false;
            preferences.Save();
        }
    }

    private void Set(string key, JsonValue value)
    {
        EnsureLoaded();
        values[key] = value;
        Save();
    }

    private void Save()
    {
        if (holds > 0)
        {
            writeHeld = true;
            return;
        }
        if (keptAsItIs is not null)
        {
            SaveError = keptAsItIs;
            return;
        }
        var obj = new JsonObject();
        foreach (var (key, value) in values) obj[key] = value?.DeepClone();
        if (Write(obj.ToJsonString(FileFormat)) is { } failure)
        {
            if (SaveError is null)
                Log.Warning($"[Preferences] Could not save {FilePath} ({failure}); progress is kept in memory and saved at the next change");
            SaveError = failure;
            return;
        }
        if (SaveError is null) return;
        SaveError = null;
        Log.Info($"[Preferences] Saved {FilePath} again");
    }

    // Bytes that are not UTF-8 read as U+FFFD, and a rewrite would store that: the file as it was is kept first.
    private void KeepBeforeMending()
    {
        const string Mended = "holds bytes that are not UTF-8, which it reads and saves as U+FFFD";
        try { Log.Warning($"[Preferences] {FilePath} {Mended}; the file as it was is kept as {AtomicFile.KeepAside(FilePath, "not-utf8")}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keptAsItIs = $"{FilePath} {Mended}, and it cannot be copied aside ({e.Message}), so it is left as it is";
            SaveError = keptAsItIs;
            Log.Warning($"[Preferences] {keptAsItIs}; playing on without saving");
        }
    }

    /// <returns>Why the file could not take the text, or null once it holds it.</returns>
    private string? Write(string text)
    {
        // A file past what the reader takes would be set aside at the next start: the last one that reads is kept instead.
        int bytes = System.Text.Encoding.UTF8.GetByteCount(text);
        if (bytes > MaxFileBytes) return $"it would hold {(bytes + 1023) / 1024} KB, more than the {MaxFileBytes / 1024} KB a save may, so the last one is kept";
        try
        {
            AtomicFile.WriteAllText(FilePath, text);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        try { AtomicFile.RemoveLeftovers(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try
        {
            // A folder where the file goes holds no save: writes fail, say so and are tried again.
            if (SafeFile.KindOf(FilePath) is FileKind.Missing or FileKind.Directory) return;
            var bytes = SafeFile.ReadBytes(FilePath, MaxFileBytes);
            using var document = JsonText.Parse(FileName, SafeFile.Text(bytes));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not a JSON object");
            foreach (var property in document.RootElement.EnumerateObject()) values[property.Name] = JsonNode.Parse(property.Value.GetRawText());
            if (!System.Text.Unicode.Utf8.IsValid(bytes)) KeepBeforeMending();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            try
            {
                string aside = AtomicFile.KeepAside(FilePath, "unreadable");
                Log.Warning($"[Preferences] {FilePath} is unreadable ({e.Message}); kept as {aside}; starting fresh");
            }
            catch (Exception keep) when (keep is IOException or UnauthorizedAccessException)
            {
                keptAsItIs = $"{FilePath} cannot be read ({e.Message}) nor copied aside, so it is left as it is";
                SaveError = keptAsItIs;
                Log.Warning($"[Preferences] {keptAsItIs}; playing on without saving");
            }
        }
    }
}
