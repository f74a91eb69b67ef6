/*
 * Converts one event to and from its positional MessagePack form. The parameters go through
 * ParameterListFormatter, which hands each entry to ParameterFormatter, so both directions must
 * keep the same element order. GeneratedResolver offers the shared instance, and
 * EventItemListFormatter calls it for each event of a batch.
 */
using MessagePack;
using MessagePack.Formatters;
using QRV.Models;

namespace QRV.Utilities.Formatters;

/// <summary>An <see cref="EventItem"/> as an array of 2: name, then the array of its parameters.</summary>
// Registered by hand in the SDK's resolvers, not by the source generator.
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class EventItemFormatter : IMessagePackFormatter<EventItem?>
{
    public static readonly EventItemFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, EventItem? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteArrayHeader(2);
        writer.Write(value.eventName);
        ParameterListFormatter.Instance.Serialize(ref writer, value.parameters, options);
    }

    public EventItem? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        try
        {
            string name = "";
            List<Parameter>? parameters = null;
            int count = reader.ReadArrayHeader();
            // The sender's count drives the loop: with 1 the parameters stay null and become an
            // empty list below, with 3 the last element is skipped so the reader ends just past
            // this array.
            for (int i = 0; i < count; i++)
            {
                switch (i)
                {
                    case 0: name = reader.ReadString() ?? ""; break;
                    case 1: parameters = ParameterListFormatter.Instance.Deserialize(ref reader, options); break;
                    default: reader.Skip(); break;
                }
            }
            return new EventItem(name, parameters ?? new List<Parameter>());
        }
        finally
        {
            // Undoes DepthStep even when a read throws, so sibling events in a batch don't add up
            // to false nesting.
            reader.Depth--;
        }
    }
}
