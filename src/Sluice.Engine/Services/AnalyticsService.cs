using System.Text;
using System.Text.Json;

namespace Sluice.Engine;

/// <summary>
/// Our analytics back end: a reported event becomes one JSON line (name, then its parameters in their order
/// and with their types) and "send now" appends the buffered lines to analytics.jsonl in the data dir.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly List<string> buffered = new();
    private bool failing;

    public AnalyticsService(string dataDir) { FilePath = Path.Combine(dataDir, FileName); }

    public string FilePath { get; }

    public static AnalyticsService For(World world) => world.GetService(w => new AnalyticsService(w.Options.DataDir));

    public void ReportEvent(string name, IEnumerable<KeyValuePair<string, object>> parameters) => buffered.Add(ToJsonLine(name, parameters));

    public void SendEventsNow()
    {
        if (buffered.Count == 0) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Only a regular file: a FIFO in its place would hold the game until someone read it.
            using (var writer = new StreamWriter(SafeFile.OpenAppend(FilePath)))
                foreach (var line in buffered) writer.WriteLine(line);
            buffered.Clear();
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Delivery is ours to retry: keep the events and try again on the next send; say so once a failing spell.
            if (failing) return;
            failing = true;
            Log.Warning($"[Analytics] Could not write {FilePath}: {e.Message}; the events are kept and sent again later");
        }
    }

    private static string ToJsonLine(string name, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("event", name);
            writer.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: writer.WriteNumber(key, i); break;
                    case bool b: writer.WriteBoolean(key, b); break;
                    case string s: writer.WriteString(key, s); break;
                    default: throw new ArgumentException($"Analytics value of {key} has unsupported type {value?.GetType().Name ?? "null"}.");
                }
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
