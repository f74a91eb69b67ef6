using System.Collections;
using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Lumivel.Engine;

/// <summary>
/// A deep copy of what the JSON mapper reads into a record: a new record made as the mapper makes one, whose
/// mapped fields hold copies of the source's down to the leaves (numbers, texts, enums), so the copy shares
/// nothing that can be changed. Arrays, lists and dictionaries are copied; a shape beyond those is refused.
/// </summary>
static class JsonRecordCopy
{
    static readonly ConcurrentDictionary<Type, bool> leaves = new();

    /// <summary>The copy of <paramref name="value"/>, or false when it holds a shape this copy cannot make.</summary>
    public static bool TryCopy(object? value, JsonSerializerOptions options, out object? copy)
    {
        copy = null;
        if (value is null) return true;
        var type = value.GetType();
        if (IsLeaf(type))
        {
            copy = value;
            return true;
        }
        var info = options.GetTypeInfo(type);
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object:
                return TryCopyRecord(value, info, options, out copy);
            case JsonTypeInfoKind.Enumerable:
                return TryCopyList(value, info, options, out copy);
            case JsonTypeInfoKind.Dictionary:
                return TryCopyDictionary(value, info, options, out copy);
            default:
                return false;
        }
    }

    static bool TryCopyRecord(object value, JsonTypeInfo info, JsonSerializerOptions options, out object? copy)
    {
        copy = null;
        if (info.CreateObject is null) return false;
        var record = info.CreateObject();
        foreach (var field in info.Properties)
        {
            // A field the mapper cannot set keeps what the constructor gave it, in a parse and in a copy alike.
            if (field.Set is null) continue;
            if (field.Get is null) return false;
            var fieldValue = field.Get(value);
            if (IsLeaf(field.PropertyType)) field.Set(record, fieldValue);
            else if (TryCopy(fieldValue, options, out var fieldCopy)) field.Set(record, fieldCopy);
            else return false;
        }
        copy = record;
        return true;
    }

    static bool TryCopyList(object value, JsonTypeInfo info, JsonSerializerOptions options, out object? copy)
    {
        copy = null;
        if (value is Array array)
        {
            if (array.Rank != 1) return false;
            if (IsLeaf(array.GetType().GetElementType()!))
            {
                copy = array.Clone();
                return true;
            }
            var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                if (!TryCopy(array.GetValue(i), options, out var item)) return false;
                arrayCopy.SetValue(item, i);
            }
            copy = arrayCopy;
            return true;
        }
        if (value is not IList list || info.CreateObject?.Invoke() is not IList listCopy) return false;
        foreach (var element in list)
        {
            if (!TryCopy(element, options, out var item)) return false;
            listCopy.Add(item);
        }
        copy = listCopy;
        return true;
    }

    static bool TryCopyDictionary(object value, JsonTypeInfo info, JsonSerializerOptions options, out object? copy)
    {
        copy = null;
        if (value is not IDictionary dictionary || info.CreateObject?.Invoke() is not IDictionary dictionaryCopy) return false;
        foreach (DictionaryEntry entry in dictionary)
        {
            if (!IsLeaf(entry.Key.GetType()) || !TryCopy(entry.Value, options, out var item)) return false;
            dictionaryCopy.Add(entry.Key, item);
        }
        copy = dictionaryCopy;
        return true;
    }

    // Values nothing can change in place, shared by the copy; a record's copy asks for every field, so the answers are kept.
    static bool IsLeaf(Type type) => leaves.GetOrAdd(type, static type =>
    {
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        return plain.IsPrimitive || plain.IsEnum || plain == typeof(string) || plain == typeof(decimal) || plain == typeof(DateTime)
            || plain == typeof(DateTimeOffset) || plain == typeof(TimeSpan) || plain == typeof(Guid) || plain == typeof(JsonElement);
    });
}
