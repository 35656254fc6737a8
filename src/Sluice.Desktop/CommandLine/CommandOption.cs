namespace Sluice.Desktop;

/// <summary>
/// One option of the command line: its name, what follows it as the help shows it, its help text, the option it
/// only makes sense with, and how it reads its value into the options.
/// </summary>
internal sealed record CommandOption(string Name, string? Argument, string Help, Func<ArgumentCursor, DesktopOptions, DesktopOptions?> Read)
{
    /// <summary>Another name that means the same, such as -h.</summary>
    public string? Alias { get; init; }

    /// <summary>The option this one needs beside it, and what to say when it is missing.</summary>
    public (string Option, string Error)? GoesWith { get; init; }

    public static CommandOption Flag(string name, string help, Func<DesktopOptions, DesktopOptions> set) =>
        new(name, null, help, (_, options) => set(options));

    public static CommandOption Path(string name, string argument, string help, Func<DesktopOptions, string, DesktopOptions> set) =>
        new(name, argument, help, (args, options) => args.TakePath() is { } path ? set(options, path) : null);

    /// <summary>A flag that may be followed by a path.</summary>
    public static CommandOption OptionalPath(string name, string argument, string help, Func<DesktopOptions, string?, DesktopOptions> set) =>
        new(name, $"[{argument}]", help, (args, options) =>
        {
            if (!args.HasValue) return set(options, null);
            return args.TakePath() is { } path ? set(options, path) : null;
        });

    public static CommandOption Count(string name, string help, Func<DesktopOptions, int, DesktopOptions> set) =>
        new(name, "N", help, (args, options) => args.TakeCount() is { } count ? set(options, count) : null);

    /// <summary>A value that <paramref name="parse"/> turns into options, or refuses with the reason it gives.</summary>
    public static CommandOption Word(string name, string argument, string help, Func<DesktopOptions, string, (DesktopOptions? Options, string? Error)> parse) =>
        new(name, argument, help, (args, options) =>
        {
            if (args.TakeValue() is not { } text) return null;
            var (parsed, error) = parse(options, text);
            if (parsed is null) args.Fail(error ?? $"{name} does not take \"{text}\"");
            return parsed;
        });
}

/// <summary>The arguments being read, one option at a time, with the first fault found.</summary>
internal sealed class ArgumentCursor
{
    private readonly IReadOnlyList<string> args;
    private int next;

    public ArgumentCursor(IReadOnlyList<string> args) => this.args = args;

    public string? Error { get; private set; }

    /// <summary>The option whose value is being read.</summary>
    public string Current { get; private set; } = "";

    public bool AtEnd => next >= args.Count;

    /// <summary>The value given as --option=value that the option did not read.</summary>
    public string? UnreadValue { get; private set; }

    /// <summary>Whether a value (not the next option) follows.</summary>
    public bool HasValue => UnreadValue is not null || next < args.Count && !args[next].StartsWith("--", StringComparison.Ordinal);

    /// <summary>The next option's name; its value, when it comes as --option=value, is read next.</summary>
    public string TakeOption()
    {
        string arg = args[next++];
        int equals = arg.IndexOf('=');
        if (!arg.StartsWith("--", StringComparison.Ordinal) || equals < 0) return Current = arg;
        UnreadValue = arg[(equals + 1)..];
        return Current = arg[..equals];
    }

    private string Next()
    {
        if (UnreadValue is not { } value) return args[next++];
        UnreadValue = null;
        return value;
    }

    public void Fail(string error) => Error ??= error;

    public string? TakeValue()
    {
        if (!HasValue)
        {
            Fail($"{Current} needs a value");
            return null;
        }
        return Next();
    }

    public string? TakePath()
    {
        if (!HasValue)
        {
            Fail($"{Current} needs a value");
            return null;
        }
        string text = Next();
        if (text.Trim().Length == 0 || text.Contains('\0'))
        {
            Fail($"{Current} needs a path, not \"{text}\"");
            return null;
        }
        return System.IO.Path.GetFullPath(text);
    }

    public int? TakeCount()
    {
        if (TakeValue() is not { } text) return null;
        if (int.TryParse(text, out int count) && count >= 1) return count;
        Fail($"{Current} needs a whole number of at least 1, not \"{text}\"");
        return null;
    }
}
