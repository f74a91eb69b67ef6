using System.Text;
using Lumivel.Engine;
using MessagePack;
using QRV.Models;
using QRV.Utilities.Formatters;

namespace QRV.Utilities;

/// <summary>Event batches and the login record as MessagePack; any other record as UTF-8 JSON with its field names as keys.</summary>
public sealed class QRVRequestResolver : IQRVRequestResolver
{
    public void Resolve(RequestInfo requestInfo, List<EventItem> input)
    {
        requestInfo.SetBodyRaw(MessagePackSerializer.Serialize(input, QRVMessagePack.Options));
        requestInfo.SetMessagePackContentType();
    }

    public void Resolve(RequestInfo requestInfo, LoginInfo input)
    {
        requestInfo.SetBodyRaw(MessagePackSerializer.Serialize(input, QRVMessagePack.Options));
        requestInfo.SetMessagePackContentType();
    }

    public void Resolve(RequestInfo requestInfo, ISerializableObject input) =>
        requestInfo.SetBodyRaw(Encoding.UTF8.GetBytes(JsonMapper.ToJson(input)));
}
