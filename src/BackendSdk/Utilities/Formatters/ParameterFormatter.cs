/*
 * Converts one event parameter to and from a name and value pair. ParameterListFormatter calls it
 * for each entry of an event's list, and GeneratedResolver offers it for a lone parameter. Nil
 * stands for an absent parameter in both directions.
 */
using MessagePack;
using MessagePack.Formatters;
using QRV.Models;

namespace QRV.Utilities.Formatters;

/// <summary>A <see cref="Parameter"/> as an array of 2: name, value.</summary>
// Registered by hand in the SDK's resolvers, not by the source generator.
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class ParameterFormatter : IMessagePackFormatter<Parameter?>
{
    public static readonly ParameterFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, Parameter? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteArrayHeader(2);
        writer.Write(value.name);
        writer.Write(value.value);
    }

    public Parameter? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        // Counts one nesting level and throws past the limit set in the options; the finally block
        // gives the level back.
        options.Security.DepthStep(ref reader);
        try
        {
            // A missing or nil name becomes empty text, while a missing or nil value stays null.
            string name = "";
            string? text = null;
            int count = reader.ReadArrayHeader();
            for (int i = 0; i < count; i++)
            {
                switch (i)
                {
                    case 0: name = reader.ReadString() ?? ""; break;
                    case 1: text = reader.ReadString(); break;
                    default: reader.Skip(); break;
                }
            }
            return new Parameter(name, text);
        }
        finally
        {
            reader.Depth--;
        }
    }
}
