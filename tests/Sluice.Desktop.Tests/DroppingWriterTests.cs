/*
 * Runs DroppingWriter over an output that fails and over one that works, to show that a failure is
 * reported once and that nothing is lost otherwise.
 */
namespace Sluice.Desktop.Tests;

public class DroppingWriterTests
{
    /// <summary>
    /// Throws the given fault from the string overloads, which are the ones the failing test
    /// drives.
    /// </summary>
    private sealed class BrokenWriter(Exception fault) : StringWriter
    {
        public override void Write(string? value) => throw fault;
        public override void WriteLine(string? value) => throw fault;
    }

    [Theory]
    [InlineData("No space left on device")]
    [InlineData("Bad file descriptor")]
    public void AFullOrClosedOutputIsSaidOnceOnTheErrorsAndTheRestIsDropped(string message)
    {
        // The second case hides the IOException inside another exception; the expected text is the
        // inner message, not "denied".
        var fault = message.StartsWith("Bad") ? new UnauthorizedAccessException("denied", new IOException(message)) : (Exception)new IOException(message);
        var errors = new StringWriter();
        var output = new DroppingWriter(new BrokenWriter(fault), errors);

        output.WriteLine("Usage: sluice [options]");
        output.Write("more");
        output.WriteLine("and more");

        // Three writes failed, and exact equality proves that only one line was reported.
        Assert.Equal($"sluice: the standard output cannot be written ({message}); the rest of it is dropped{Environment.NewLine}", errors.ToString());
    }

    [Fact]
    public void AWorkingOutputGetsEverything()
    {
        var inner = new StringWriter();
        var output = new DroppingWriter(inner, new StringWriter());
        output.WriteLine("level 1 finished");
        output.Write('x');
        Assert.Equal($"level 1 finished{Environment.NewLine}x", inner.ToString());
    }
}
