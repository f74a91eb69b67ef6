using MessagePack;
using QRV.Utilities.Formatters;

namespace QRV.Utilities;

/// <summary>An answer as MessagePack, decoded with the SDK's formatters.</summary>
public sealed class MessagePackFormatter<T> : IResponseFormatter<T?>
{
    public T? Deserialize(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0) return default;
        return MessagePackSerializer.Deserialize<T>(bytes, QRVMessagePack.Options);
    }
}
