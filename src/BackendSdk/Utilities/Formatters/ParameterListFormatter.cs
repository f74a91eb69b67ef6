using MessagePack;
using MessagePack.Formatters;
using QRV.Models;

namespace QRV.Utilities.Formatters;

/// <summary>The parameters of an event as a MessagePack array.</summary>
// Registered by hand in the SDK's resolvers, not by the source generator.
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class ParameterListFormatter : IMessagePackFormatter<List<Parameter>?>
{
    public static readonly ParameterListFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, List<Parameter>? value, MessagePackSerializerOptions options) =>
        RecordList.Serialize(ref writer, value, ParameterFormatter.Instance, options);

    public List<Parameter>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        RecordList.Deserialize(ref reader, ParameterFormatter.Instance, options);
}
