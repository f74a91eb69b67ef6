using MessagePack;
using MessagePack.Formatters;
using QRV.Models;

namespace QRV.Utilities.Formatters;

/// <summary>
/// A <see cref="LoginInfo"/> as an array of 13 in field order, integers in their smallest form.
/// Reading keeps the first five positions and takes the device fields from the reading device.
/// </summary>
// Registered by hand in the SDK's resolvers, not by the source generator.
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class LoginInfoFormatter : IMessagePackFormatter<LoginInfo?>
{
    public static readonly LoginInfoFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, LoginInfo? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteArrayHeader(13);
        writer.Write(value.appId);
        writer.Write(value.deviceId);
        writer.Write(value.version);
        writer.Write(value.os);
        writer.Write(value.pkName);
        writer.Write(value.sdkVersion);
        writer.Write(value.deviceName);
        writer.Write(value.deviceModel);
        writer.Write(value.deviceType);
        writer.Write(value.operatingSystemFamily);
        writer.Write(value.processorType);
        writer.Write(value.processorCount);
        writer.Write(value.systemMemorySize);
    }

    public LoginInfo? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        try
        {
            string appId = "", deviceId = "", version = "", pkName = "";
            int os = 0;
            int count = reader.ReadArrayHeader();
            for (int i = 0; i < count; i++)
            {
                switch (i)
                {
                    case 0: appId = reader.ReadString() ?? ""; break;
                    case 1: deviceId = reader.ReadString() ?? ""; break;
                    case 2: version = reader.ReadString() ?? ""; break;
                    case 3: os = reader.ReadInt32(); break;
                    case 4: pkName = reader.ReadString() ?? ""; break;
                    default: reader.Skip(); break;
                }
            }
            return new LoginInfo(appId, deviceId, version, os, pkName);
        }
        finally
        {
            reader.Depth--;
        }
    }
}
