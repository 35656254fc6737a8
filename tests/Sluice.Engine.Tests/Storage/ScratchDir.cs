using System.Diagnostics;

namespace Sluice.Engine.Tests;

/// <summary>A folder of a test's own for hostile files, removed afterwards.</summary>
public sealed class ScratchDir : IDisposable
{
    public ScratchDir() { Directory.CreateDirectory(Path); }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sluice-storage-tests", Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Fifo(string name)
    {
        var path = File(name);
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    /// <summary>Runs what could hang on a FIFO on a thread of its own, so that a hang fails the test instead of stopping the run.</summary>
    public static T WithinSeconds<T>(Func<T> act, int seconds = 10)
    {
        var task = Task.Run(act);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "it hung");
        return task.Result;
    }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, true);
    }
}
