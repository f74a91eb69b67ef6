using QRV.Models;

namespace QRV.Utilities;

/// <summary>The three request bodies of the SDK: event batches, the login record and JSON records.</summary>
public interface IQRVRequestResolver : IRequestResolver<List<EventItem>>, IRequestResolver<LoginInfo>, IRequestResolver<ISerializableObject>
{
}
