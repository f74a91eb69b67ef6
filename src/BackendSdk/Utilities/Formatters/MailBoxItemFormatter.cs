/*
 * Converts one mail message to and from a positional array, where the index alone identifies a
 * field. Serialize and the switch in Deserialize must therefore change together, with new fields
 * added at the end. MailBoxItemArrayFormatter calls this for each message, and GeneratedResolver
 * offers it for a single one.
 */
using MessagePack;
using MessagePack.Formatters;
using QRV.Models;

namespace QRV.Utilities.Formatters;

/// <summary>A <see cref="MailBoxItem"/> as an array of 7: id, title, body, type, reward, link, creation time.</summary>
// Registered by hand in the SDK's resolvers, not by the source generator.
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class MailBoxItemFormatter : IMessagePackFormatter<MailBoxItem?>
{
    public static readonly MailBoxItemFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, MailBoxItem? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteArrayHeader(7);
        writer.Write(value.id);
        writer.Write(value.title);
        writer.Write(value.body);
        // Written as its number, so renumbering the enum members changes the meaning of data
        // already encoded.
        writer.Write((int)value.type);
        writer.Write(value.reward);
        writer.Write(value.link);
        writer.Write(value.createdAt);
    }

    public MailBoxItem? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        try
        {
            // Starts from a fresh record, so a shorter array leaves the remaining fields at their
            // defaults: with 3 elements only id, title and body are set.
            var value = new MailBoxItem();
            int count = reader.ReadArrayHeader();
            for (int i = 0; i < count; i++)
            {
                switch (i)
                {
                    case 0: value.id = reader.ReadString(); break;
                    case 1: value.title = reader.ReadString(); break;
                    case 2: value.body = reader.ReadString(); break;
                    // The cast accepts undefined numbers without throwing, so callers can meet a
                    // type outside the enum.
                    case 3: value.type = (MailContentType)reader.ReadInt32(); break;
                    case 4: value.reward = reader.ReadString(); break;
                    case 5: value.link = reader.ReadString(); break;
                    case 6: value.createdAt = reader.ReadInt64(); break;
                    // Extra elements must still be consumed, or the next message in the list would
                    // be read from the wrong place.
                    default: reader.Skip(); break;
                }
            }
            return value;
        }
        finally
        {
            reader.Depth--;
        }
    }
}
