using System.Text;
using System.Text.Json;

namespace Lumivel.Engine;

/// <summary>
/// Reads a JSON object of named values from a text a person or a server wrote, which may be damaged anywhere:
/// a byte-order mark is skipped, comments and trailing commas are taken, and every fault (broken JSON, bytes that
/// are not UTF-8, a lone surrogate escape, a root that is not an object) makes the whole text unusable, reported
/// once by kind and never by content. Every member is read out in the call, so no fault surfaces later.
/// </summary>
public static class JsonObjectText
{
    static readonly JsonDocumentOptions options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The object's members in text order (a repeated name appears twice); false and why when the text is unusable.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> utf8, out List<JsonMember> members, out string fault)
    {
        var bom = Encoding.UTF8.Preamble;
        if (utf8.Span.StartsWith(bom)) utf8 = utf8[bom.Length..];
        return Read(() => JsonDocument.Parse(utf8, options), out members, out fault);
    }

    /// <summary>As <see cref="TryRead(ReadOnlyMemory{byte}, out List{JsonMember}, out string)"/>, from a text already decoded.</summary>
    public static bool TryRead(string text, out List<JsonMember> members, out string fault)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return Read(() => JsonDocument.Parse(text, options), out members, out fault);
    }

    static bool Read(Func<JsonDocument> parse, out List<JsonMember> members, out string fault)
    {
        members = [];
        try
        {
            using var document = parse();
            return ReadMembers(document, members, out fault);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            members.Clear();
            fault = Fault(e);
            return false;
        }
    }

    static bool ReadMembers(JsonDocument document, List<JsonMember> members, out string fault)
    {
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            fault = "not a JSON object";
            return false;
        }
        foreach (var member in root.EnumerateObject())
        {
            var value = member.Value;
            members.Add(new JsonMember(member.Name, value.ValueKind, value.GetRawText(), value.ValueKind == JsonValueKind.String ? value.GetString() : null));
        }
        fault = "";
        return true;
    }

    // The parser's own messages can quote the text, which may hold credentials.
    static string Fault(Exception e) => e is JsonException ? "not valid JSON" : "not valid text (bad UTF-8 or a lone surrogate)";
}
