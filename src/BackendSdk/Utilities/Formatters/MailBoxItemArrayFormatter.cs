/*
 * Encodes a mailbox as an array of records, delegating each message to the MailBoxItemFormatter of
 * this namespace, not the JSON class of that name in QRV.Utilities. Nil and an empty array stay
 * distinct both ways.
 */
using MessagePack;
using MessagePack.Formatters;
using QRV.Models;

namespace QRV.Utilities.Formatters;

/// <summary>An array of mail messages as a MessagePack array; nil for an absent array.</summary>
// Registered by hand in the SDK's resolvers, not by the source generator.
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class MailBoxItemArrayFormatter : IMessagePackFormatter<MailBoxItem[]?>
{
    public static readonly MailBoxItemArrayFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, MailBoxItem[]? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteArrayHeader(value.Length);
        foreach (var item in value) MailBoxItemFormatter.Instance.Serialize(ref writer, item, options);
    }

    public MailBoxItem[]? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        try
        {
            int count = reader.ReadArrayHeader();
            // The count comes from the input, so it only hints at capacity up to 64: a header of
            // 1000 starts with 64 slots and the list grows as messages are really read.
            var items = new List<MailBoxItem>(Math.Min(count, 64));
            // A nil element is kept as null, so positions and length match the input.
            for (int i = 0; i < count; i++) items.Add(MailBoxItemFormatter.Instance.Deserialize(ref reader, options)!);
            return items.ToArray();
        }
        finally
        {
            reader.Depth--;
        }
    }
}
