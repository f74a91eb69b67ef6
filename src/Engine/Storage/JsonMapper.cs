using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;

namespace Lumivel.Engine;

/// <summary>
/// Maps plain records to JSON field by field: public instance fields only (properties, [NonSerialized]
/// and [JsonSkip] fields are left out), keys are the field names as written, base-class fields first then
/// declaration order, compact, enums as numbers, letters beyond ASCII as themselves (UTF-8 in a file, so
/// "Zoë" stays "Zoë"; the escaped form still reads). Reading ignores unknown keys, leaves missing ones as the
/// constructor set them, and accepts comments and trailing commas since configuration texts are hand-edited.
/// A text marked with <see cref="ParseOnce"/> is parsed once per record type; each read of it gets a copy of its own.
/// </summary>
public static class JsonMapper
{
    static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        WriteIndented = false,
        // Every range allowed: only what JSON or the HTML-safe ASCII set needs is escaped, as before.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepFieldsOnly } },
    };

    // Serializing into a writer of one's own takes the escaping and the layout from the writer, not the options.
    static readonly JsonWriterOptions writerOptions = new() { Encoder = options.Encoder, Indented = false };

    static readonly JsonDocumentOptions documentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    // Texts read once and never changed (the built-in ones of a folder that does not change), with their records by type.
    static readonly ConditionalWeakTable<string, ConcurrentDictionary<Type, ParsedText>> parsedOnce = new();

    // A text's record, or null with the fault when it did not parse; Copied is false for a shape that cannot be copied.
    sealed record ParsedText(object? Record, Exception? Fault, bool Copied);

    /// <summary>
    /// Marks <paramref name="text"/> (this string object, not its content) as a text that never changes: reading it as
    /// a record parses it the first time and hands out a deep copy after, so no reader's change reaches another.
    /// </summary>
    internal static void ParseOnce(string text) => parsedOnce.TryAdd(text, new ConcurrentDictionary<Type, ParsedText>());

    public static string ToJson(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.Serialize(value, value.GetType(), options);
    }

    /// <summary>
    /// Writes the text of <see cref="ToJson"/> as UTF-8 into <paramref name="into"/>, with no string between: a save of a
    /// large record makes no text twice its size to encode again.
    /// </summary>
    public static void WriteJson(IBufferWriter<byte> into, object value)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(value);
        using var writer = new Utf8JsonWriter(into, writerOptions);
        JsonSerializer.Serialize(writer, value, value.GetType(), options);
    }

    /// <summary>A new <typeparamref name="T"/> read from <paramref name="json"/>; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T FromJson<T>(string json)
    {
        var value = parsedOnce.TryGetValue(json, out var records) ? Reread<T>(json, records) : JsonSerializer.Deserialize<T>(json, options);
        if (value is null) throw new JsonException("The JSON text is null.");
        return value;
    }

    /// <summary>Like <see cref="FromJson{T}"/>, but false (and nothing logged) for a missing or malformed text.</summary>
    public static bool TryFromJson<T>(string? json, [NotNullWhen(true)] out T? value)
    {
        value = default;
        if (json is null) return false;
        try
        {
            value = parsedOnce.TryGetValue(json, out var records) ? Reread<T>(json, records) : JsonSerializer.Deserialize<T>(json, options);
            return value is not null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Sets the fields of <paramref name="target"/> named in <paramref name="json"/> and keeps the rest.
    /// A nested record is replaced whole. Every value is read before any is set, so malformed text changes nothing.
    /// </summary>
    public static void Overwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        var typeInfo = options.GetTypeInfo(target.GetType());
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
            throw new ArgumentException("Only records with fields can be overwritten.", nameof(target));

        using var document = JsonDocument.Parse(json, documentOptions);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("The JSON text is not an object.");

        var values = new List<(JsonPropertyInfo Field, object? Value)>();
        foreach (var member in root.EnumerateObject())
        {
            var field = FindField(typeInfo, member.Name);
            if (field?.Set is null) continue;
            values.Add((field, member.Value.Deserialize(field.PropertyType, options)));
        }
        foreach (var (field, value) in values) field.Set!(target, value);
    }

    // A text parsed once: a copy of its record, the same fault as its first parse, or a fresh parse when its shape cannot be copied.
    static T? Reread<T>(string json, ConcurrentDictionary<Type, ParsedText> records)
    {
        var parsed = records.GetOrAdd(typeof(T), static (_, text) => FirstParse<T>(text), json);
        if (parsed.Fault is not null) throw new JsonException(parsed.Fault.Message, parsed.Fault);
        if (!parsed.Copied) return JsonSerializer.Deserialize<T>(json, options);
        JsonRecordCopy.TryCopy(parsed.Record, options, out var copy);
        return (T?)copy;
    }

    static ParsedText FirstParse<T>(string json)
    {
        try
        {
            var record = JsonSerializer.Deserialize<T>(json, options);
            return new ParsedText(record, null, JsonRecordCopy.TryCopy(record, options, out _));
        }
        catch (JsonException e)
        {
            return new ParsedText(null, e, false);
        }
    }

    static JsonPropertyInfo? FindField(JsonTypeInfo typeInfo, string name)
    {
        var fields = typeInfo.Properties;
        for (int i = 0; i < fields.Count; i++)
        {
            if (fields[i].Name == name) return fields[i];
        }
        return null;
    }

    static void KeepFieldsOnly(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        var kept = new List<(FieldInfo Field, JsonPropertyInfo Info)>();
        foreach (var info in typeInfo.Properties)
        {
            if (info.AttributeProvider is FieldInfo field
                && !field.IsDefined(typeof(NonSerializedAttribute)) && !field.IsDefined(typeof(JsonSkipAttribute)))
                kept.Add((field, info));
        }
        // Declaration order, base class first: metadata tokens follow source order within a type.
        kept.Sort((a, b) =>
        {
            int byDepth = Depth(a.Field.DeclaringType).CompareTo(Depth(b.Field.DeclaringType));
            return byDepth != 0 ? byDepth : a.Field.MetadataToken.CompareTo(b.Field.MetadataToken);
        });
        typeInfo.Properties.Clear();
        foreach (var (_, info) in kept) typeInfo.Properties.Add(info);
    }

    static int Depth(Type? type)
    {
        int depth = 0;
        for (; type is not null; type = type.BaseType) depth++;
        return depth;
    }
}
