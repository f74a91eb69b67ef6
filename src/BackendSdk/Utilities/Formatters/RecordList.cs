using MessagePack;
using MessagePack.Formatters;

namespace QRV.Utilities.Formatters;

/// <summary>The shared form of the record lists: a MessagePack array of the records, nil for an absent list.</summary>
internal static class RecordList
{
    public static void Serialize<T>(ref MessagePackWriter writer, List<T>? value, IMessagePackFormatter<T?> element,
        MessagePackSerializerOptions options) where T : class
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteArrayHeader(value.Count);
        for (int i = 0; i < value.Count; i++) element.Serialize(ref writer, value[i], options);
    }

    public static List<T>? Deserialize<T>(ref MessagePackReader reader, IMessagePackFormatter<T?> element,
        MessagePackSerializerOptions options) where T : class
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        try
        {
            int count = reader.ReadArrayHeader();
            // The count comes from outside: grow as elements arrive instead of trusting it.
            var list = new List<T>(Math.Min(count, 64));
            for (int i = 0; i < count; i++) list.Add(element.Deserialize(ref reader, options)!); // a nil element stays an absent record
            return list;
        }
        finally
        {
            reader.Depth--;
        }
    }
}
