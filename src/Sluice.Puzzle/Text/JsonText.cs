using System.Text.Json;

namespace Sluice.Puzzle;

/// <summary>
/// Parses a JSON text from outside and refuses what the runtime's reader would take but fail on later: a key
/// given twice in one object (the reader would keep one of them) and a lone surrogate escape (reading it throws).
/// </summary>
public static class JsonText
{
    /// <exception cref="JsonTextException">The text is not valid JSON, or holds a duplicate key or a lone surrogate; the message names the file and the field.</exception>
    public static JsonDocument Parse(string fileName, string json, JsonCommentHandling comments = JsonCommentHandling.Disallow)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = comments }); }
        catch (JsonException failure)
        {
            long line = (failure.LineNumber ?? 0) + 1;
            throw new JsonTextException($"{fileName}: invalid JSON at line {line}: {FirstSentence(failure.Message)}");
        }
        try { Check(fileName, document.RootElement, "(root)"); }
        catch
        {
            document.Dispose();
            throw;
        }
        return document;
    }

    private static void Check(string file, JsonElement element, string at)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var keys = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    string name = Text(file, () => property.Name, at, "a key");
                    string field = at == "(root)" ? name : $"{at}.{name}";
                    if (!keys.Add(name)) throw new JsonTextException($"{file}: {field}: the key \"{name}\" is given twice");
                    Check(file, property.Value, field);
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray()) Check(file, item, $"{at}[{i++}]");
                break;
            case JsonValueKind.String:
                Text(file, element.GetString, at, "the text");
                break;
        }
    }

    private static string Text(string file, Func<string?> read, string at, string what)
    {
        try { return read() ?? ""; }
        catch (InvalidOperationException)
        {
            throw new JsonTextException($"{file}: {at}: {what} holds a lone surrogate escape (half of a character)");
        }
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}

/// <summary>A JSON text that is refused; the message names the file, the field and the fault.</summary>
public sealed class JsonTextException : JsonException
{
    public JsonTextException(string message) : base(message) { }
}
