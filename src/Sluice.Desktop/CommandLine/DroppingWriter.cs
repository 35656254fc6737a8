using System.Text;

namespace Sluice.Desktop;

/// <summary>
/// Standard output that a closed or full output cannot crash: the first failed write is said once on standard
/// error, and the rest of the output is dropped while the game goes on.
/// </summary>
internal sealed class DroppingWriter : TextWriter
{
    private readonly TextWriter inner;
    private readonly TextWriter errors;
    private bool broken;

    public DroppingWriter(TextWriter inner, TextWriter errors)
    {
        this.inner = inner;
        this.errors = errors;
    }

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Guard(() => inner.Write(value));

    public override void Write(string? value) => Guard(() => inner.Write(value));

    public override void WriteLine(string? value) => Guard(() => inner.WriteLine(value));

    public override void Flush() => Guard(inner.Flush);

    private void Guard(Action write)
    {
        if (broken) return;
        try { write(); }
        // A closed descriptor comes as access denied, a full disk or a closed pipe as an I/O error.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            broken = true;
            try { errors.WriteLine($"sluice: the standard output cannot be written ({(e.InnerException ?? e).Message}); the rest of it is dropped"); }
            catch (Exception) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
