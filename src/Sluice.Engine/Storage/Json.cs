using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sluice.Engine;

/// <summary>JSON of plain records: public fields and properties by their own names, compact, unknown members ignored.</summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        NumberHandling = JsonNumberHandling.Strict,
        // A record with a field given twice is not one record.
        AllowDuplicateProperties = false,
    };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <exception cref="JsonException">The text is not valid JSON of that record, gives a field twice or holds a lone surrogate.</exception>
    public static T? FromJson<T>(string text)
    {
        using (JsonText.Parse("the record", text)) { }
        return JsonSerializer.Deserialize<T>(text, Options);
    }
}
