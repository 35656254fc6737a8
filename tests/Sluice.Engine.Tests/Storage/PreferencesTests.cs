using Sluice.Engine;

namespace Sluice.Engine.Tests;

public class PreferencesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sluice-engine-tests", Guid.NewGuid().ToString("N"));
    private string PathOfFile => System.IO.Path.Combine(dir, Preferences.FileName);

    [Fact]
    public void ValuesSurviveANewStoreAndKeysOfOtherKindsAreKept()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PathOfFile, """{"volume":0.5,"list":[1,2]}""");
        var first = new Preferences(PathOfFile);
        first.SetInt("accepted", 1);
        first.SetString("PlayerData", "{\"level\":3}");

        var second = new Preferences(PathOfFile);
        Assert.Equal(1, second.GetInt("accepted"));
        Assert.Equal("{\"level\":3}", second.GetString("PlayerData"));
        Assert.Equal(7, second.GetInt("missing", 7));
        Assert.Equal(0, second.GetInt("PlayerData"));
        Assert.Contains("\"list\"", File.ReadAllText(PathOfFile));
        Assert.Empty(Directory.GetFiles(dir, ".*.tmp"));
    }

    [Theory]
    [InlineData("{\"accepted\":1")]
    [InlineData("[1,2,3]")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string text)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PathOfFile, text);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var prefs = new Preferences(PathOfFile);
            Assert.False(prefs.HasKey("accepted"));
            var aside = Assert.Single(Directory.GetFiles(dir, Preferences.FileName + ".unreadable-*"));
            Assert.Equal(text, File.ReadAllText(aside));
            Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(aside));
        }
        finally { Log.RemoveSink(sink); }
    }

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
