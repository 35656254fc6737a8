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
    };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <exception cref="JsonException">The text is not valid JSON of that record.</exception>
    public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);
}
