using MessagePack;
using MessagePack.Formatters;
using QRV.Models;

namespace QRV.Utilities.Formatters;

/// <summary>
/// A <see cref="LoginResponse"/> as an array of 9 in field order. Reading starts from a new record,
/// so positions an answer leaves out keep their defaults and positions past the ninth are skipped.
/// </summary>
// Registered by hand in the SDK's resolvers, not by the source generator.
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class LoginResponseFormatter : IMessagePackFormatter<LoginResponse?>
{
    public static readonly LoginResponseFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, LoginResponse? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteArrayHeader(9);
        writer.Write(value.accessToken);
        writer.Write(value.utcTime);
        writer.Write(value.userId);
        writer.Write(value.logBatchSize);
        writer.Write(value.delayTimeSendScore);
        writer.Write(value.delaySendTimePlay);
        writer.Write(value.isTest);
        writer.Write(value.isNew);
        writer.Write(value.allowTracking);
    }

    public LoginResponse? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new LoginResponse();
            int count = reader.ReadArrayHeader();
            for (int i = 0; i < count; i++)
            {
                switch (i)
                {
                    case 0: value.accessToken = reader.ReadString() ?? ""; break;
                    case 1: value.utcTime = reader.ReadInt64(); break;
                    case 2: value.userId = reader.ReadString() ?? ""; break;
                    case 3: value.logBatchSize = reader.ReadInt32(); break;
                    case 4: value.delayTimeSendScore = reader.ReadInt32(); break;
                    case 5: value.delaySendTimePlay = reader.ReadInt32(); break;
                    case 6: value.isTest = reader.ReadBoolean(); break;
                    case 7: value.isNew = reader.ReadBoolean(); break;
                    case 8: value.allowTracking = reader.ReadBoolean(); break;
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
