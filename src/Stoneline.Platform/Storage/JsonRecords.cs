using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stoneline.Platform;

/// <summary>
/// Turns a plain record into compact JSON of its public fields, under their own names and in
/// declaration order, and back.
/// </summary>
public static class JsonRecords
{
    static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, options);

    /// <exception cref="JsonException">The text is not a record of this shape.</exception>
    public static T FromJson<T>(string json) where T : new() =>
        JsonSerializer.Deserialize<T>(json, options) ?? throw new JsonException("The text holds null, not a record.");
}
