using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>A world with no scene on a fresh data dir, with the log captured and a wall clock the test sets.</summary>
public sealed class BareWorld : IDisposable
{
    public BareWorld(string? dataDir = null)
    {
        DataDir = dataDir ?? TempDir.Create();
        World = new World(new WorldOptions { DataDir = DataDir });
        World.AddLogSink(LogSink);
        World.Clock.UseWallClock(() => Now);
    }

    public World World { get; }
    public string DataDir { get; }
    public MemoryLogSink LogSink { get; } = new();
    public DateTime Now { get; set; } = new(2026, 6, 1, 10, 0, 0);
    public string PreferencesPath => Path.Combine(DataDir, Preferences.FileName);

    public T Add<T>(string name = "object") where T : Component, new() => new SceneObject(name).AddComponent<T>();

    public void Dispose()
    {
        World.Dispose();
        TempDir.Delete(DataDir);
    }
}
