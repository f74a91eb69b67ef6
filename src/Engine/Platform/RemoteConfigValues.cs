using System.Text;
using System.Text.Json;

namespace Lumivel.Engine;

/// <summary>
/// The text form of a remote configuration set: one JSON object of key → text. Reading also takes
/// non-text values (objects, numbers, booleans) as their JSON text, so a hand-written file may hold
/// a table inline; null reads as the empty text.
/// </summary>
internal static class RemoteConfigValues
{
    /// <summary>False when the text is not a JSON object (or is damaged); nothing about the content is reported.</summary>
    public static bool TryParse(string text, out Dictionary<string, string> values)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!JsonObjectText.TryRead(text, out var members, out _)) return false;
        foreach (var member in members)
        {
            values[member.Name] = member.Kind switch
            {
                JsonValueKind.String => member.Text!,
                JsonValueKind.Null => "",
                _ => member.Raw,
            };
        }
        return true;
    }

    public static string ToJson(IReadOnlyDictionary<string, string> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var pair in values) writer.WriteString(pair.Key, pair.Value);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
