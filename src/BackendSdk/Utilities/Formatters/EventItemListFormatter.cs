using MessagePack;
using MessagePack.Formatters;
using QRV.Models;

namespace QRV.Utilities.Formatters;

/// <summary>An event batch: a MessagePack array of events.</summary>
// Registered by hand in the SDK's resolvers, not by the source generator.
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class EventItemListFormatter : IMessagePackFormatter<List<EventItem>?>
{
    public static readonly EventItemListFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, List<EventItem>? value, MessagePackSerializerOptions options) =>
        RecordList.Serialize(ref writer, value, EventItemFormatter.Instance, options);

    public List<EventItem>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        RecordList.Deserialize(ref reader, EventItemFormatter.Instance, options);
}
