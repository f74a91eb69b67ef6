using QRV.Models;

namespace QRV.Utilities;

/// <summary>Puts the body of <typeparamref name="T"/> into a request.</summary>
public interface IRequestResolver<in T>
{
    void Resolve(RequestInfo requestInfo, T input);
}
