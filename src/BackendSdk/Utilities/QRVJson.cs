using System.Text.Json;
using System.Text.Json.Serialization;

namespace QRV.Utilities;

/// <summary>
/// The SDK's dictionary-capable JSON reader and writer: public fields by their names, maps as JSON objects,
/// enumerations read as numbers or names and written as numbers, absent records written as null.
/// </summary>
public static class QRVJson
{
    static readonly JsonSerializerOptions reading = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true) },
    };

    static readonly JsonSerializerOptions writing = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>A new <typeparamref name="T"/> from <paramref name="json"/>; throws <see cref="JsonException"/> on text that does not read.</summary>
    public static T Deserialize<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, reading) ?? throw new JsonException("The JSON text is null.");

    public static string Serialize(object value) => JsonSerializer.Serialize(value, value.GetType(), writing);
}
