using QRV.Models;

namespace QRV.Utilities;

/// <summary>The login answer as MessagePack, mail lists as JSON; both formatters made once.</summary>
public sealed class QRVResponseResolver : IQRVResponseResolver
{
    readonly MessagePackFormatter<LoginResponse> login = new();
    readonly MailBoxItemFormatter mail = new();

    public IResponseFormatter<LoginResponse?> GetLoginResponseFormatter() => login;

    public IResponseFormatter<MailBoxItem[]> GetMailBoxResponseFormatter() => mail;
}
