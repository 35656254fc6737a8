namespace Sluice.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

public interface ILogSink
{
    void Write(LogEntry entry);
}

/// <summary>
/// The game's log of debug, information, warning and error lines: each line goes to the sinks of the current world (<see cref="World.AddLogSink"/>) and to
/// the sinks of the whole process, so a world's lines never reach another world's sinks.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();
    private static readonly object gate = new();

    /// <summary>Adds a sink for the lines of every world and of code that runs outside one.</summary>
    public static void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        World.Current?.WriteLog(entry);
        lock (gate)
            foreach (var sink in sinks) sink.Write(entry);
    }
}

/// <summary>Keeps every line in memory, for tests and for the on-screen console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries { get { lock (entries) return entries.ToArray(); } }
    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public void Write(LogEntry entry) { lock (entries) entries.Add(entry); }
    public void Clear() { lock (entries) entries.Clear(); }
}

/// <summary>Writes lines to a text writer with their level, for the console.</summary>
public sealed class TextLogSink : ILogSink
{
    private readonly TextWriter writer;
    private readonly LogLevel minimum;

    public TextLogSink(TextWriter writer, LogLevel minimum = LogLevel.Info) { this.writer = writer; this.minimum = minimum; }

    public void Write(LogEntry entry)
    {
        if (entry.Level < minimum) return;
        writer.WriteLine(entry.Level == LogLevel.Info ? entry.Message : $"{entry.Level.ToString().ToUpperInvariant()}: {entry.Message}");
    }
}
