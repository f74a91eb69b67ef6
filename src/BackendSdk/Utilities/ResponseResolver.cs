using QRV.Models;

namespace QRV.Utilities;

/// <summary>Picks the formatter of an answer type: text, the login answer and mail lists have their own, every other type is JSON.</summary>
public sealed class ResponseResolver
{
    readonly IQRVResponseResolver resolver;

    public ResponseResolver(IQRVResponseResolver resolver) => this.resolver = resolver ?? throw new ArgumentNullException(nameof(resolver));

    public IResponseFormatter<T?> GetFormatter<T>()
    {
        if (typeof(T) == typeof(string)) return (IResponseFormatter<T?>)(object)new StringFormatter();
        if (typeof(T) == typeof(LoginResponse)) return (IResponseFormatter<T?>)resolver.GetLoginResponseFormatter();
        if (typeof(T) == typeof(MailBoxItem[])) return (IResponseFormatter<T?>)resolver.GetMailBoxResponseFormatter();
        return new JsonFormatter<T>();
    }
}
