using System.Text;
using Lumivel.Engine;

namespace QRV.Utilities;

/// <summary>An answer as a JSON record read by the engine's mapper; absent or empty bytes give an absent record.</summary>
public sealed class JsonFormatter<T> : IResponseFormatter<T?>
{
    public T? Deserialize(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0) return default;
        return JsonMapper.FromJson<T>(Encoding.UTF8.GetString(bytes));
    }
}
