/*
 * Tests SafeFile's reading, appending and path queries on paths that are not plain files, along
 * with AnalyticsService, whose event file may meet the same obstacles. Each test builds its path
 * in a ScratchDir, and calls that could wait on a FIFO run under WithinSeconds, so that a hang
 * becomes a failure.
 */
namespace Sluice.Engine.Tests;

public class SafeFileTests : IDisposable
{
    private readonly ScratchDir scratch = new();

    public enum BadPath { Fifo, Folder, TooLarge, LinkToFifo, Missing }

    [Theory]
    [InlineData(BadPath.Fifo, "a FIFO, not a regular file")]
    [InlineData(BadPath.LinkToFifo, "a FIFO, not a regular file")]
    [InlineData(BadPath.Folder, "a folder, not a regular file")]
    [InlineData(BadPath.TooLarge, "larger than 1 KB")]
    [InlineData(BadPath.Missing, "")]
    public void ABadPathIsRefusedAtOnceWithItsNameAndWhy(BadPath bad, string why)
    {
        var path = scratch.File("input.json");
        // Missing has no case, so nothing is created at the path; its empty reason matches any
        // message, leaving the exception type and the path as the real checks.
        switch (bad)
        {
            case BadPath.Fifo: scratch.Fifo("input.json"); break;
            case BadPath.LinkToFifo: File.CreateSymbolicLink(path, scratch.Fifo("elsewhere")); break;
            case BadPath.Folder: Directory.CreateDirectory(path); break;
            // One byte over the limit of 1024 passed to ReadText below.
            case BadPath.TooLarge: File.WriteAllText(path, new string(' ', 1025)); break;
        }

        var refused = ScratchDir.WithinSeconds(() => Record.Exception(() => SafeFile.ReadText(path, 1024)));

        var io = Assert.IsAssignableFrom<IOException>(refused);
        // For LinkToFifo the message must name the link that the caller passed, not the FIFO
        // behind it.
        Assert.Contains(path, io.Message);
        Assert.Contains(why, io.Message);
    }

    [Fact]
    public void AppendingToAFifoIsRefusedWithoutWaitingForAReader()
    {
        var fifo = scratch.Fifo("analytics.jsonl");
        var refused = ScratchDir.WithinSeconds(() => Record.Exception(() => SafeFile.OpenAppend(fifo).Dispose()));
        Assert.IsType<NotRegularFileException>(refused);
    }

    [Fact]
    public void AnalyticsMeetingAFifoKeepTheirEventsInsteadOfWaiting()
    {
        var fifo = scratch.Fifo(AnalyticsService.FileName);
        var analytics = new AnalyticsService(scratch.Path);
        analytics.ReportEvent("level_start", new[] { KeyValuePair.Create("level", (object)1) });

        ScratchDir.WithinSeconds(() =>
        {
            analytics.SendEventsNow();
            return true;
        });

        Assert.Equal(FileKind.Fifo, SafeFile.KindOf(fifo));
        // With the FIFO gone, the second send can create a regular file at the same path; finding
        // the event there shows that the failed send did not drop it.
        File.Delete(fifo);
        analytics.SendEventsNow();
        Assert.Contains("level_start", File.ReadAllText(fifo));
    }

    [Fact]
    public void ARegularFileReadsWholeUpToTheLimitAndThroughALink()
    {
        var path = scratch.File("level.json");
        // The limit counts bytes, the byte order mark among them.
        File.WriteAllText(path, "\uFEFF" + new string('x', 1021));
        var link = scratch.File("link.json");
        File.CreateSymbolicLink(link, path);

        Assert.Equal(new string('x', 1021), SafeFile.ReadText(link, 1024));
        Assert.Equal(FileKind.Regular, SafeFile.KindOf(link));
        Assert.Equal(path, SafeFile.RealPath(link));
    }

    public void Dispose() => scratch.Dispose();
}
