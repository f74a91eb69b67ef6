using Lumivel.BackendSdk.Tests.Support;
using MessagePack;

namespace Lumivel.Backend.Tests.Support;

/// <summary>The SDK's MessagePack bodies written by hand: a device's login record, an event batch, and the token of a login answer.</summary>
public static class WireBodies
{
    public static byte[] Login(string device) => Pack.Array("lumivel-desktop", device, "1.0.0", 1, "com.lumivel.game");

    /// <summary>A batch of <paramref name="count"/> events of one name, each with the parameters given as name and value pairs.</summary>
    public static byte[] Batch(int count, string name = "level_log", params (string Name, string Value)[] parameters) => Pack.Bytes((ref MessagePackWriter w) =>
    {
        w.WriteArrayHeader(count);
        for (int i = 0; i < count; i++)
        {
            w.WriteArrayHeader(2);
            w.Write(name);
            w.WriteArrayHeader(parameters.Length);
            foreach (var (key, value) in parameters)
            {
                w.WriteArrayHeader(2);
                w.Write(key);
                w.Write(value);
            }
        }
    });

    public static string Token(byte[] loginAnswer)
    {
        var fields = new MessagePackReader(loginAnswer);
        fields.ReadArrayHeader();
        return fields.ReadString()!;
    }
}
