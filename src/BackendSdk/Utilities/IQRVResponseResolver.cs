using QRV.Models;

namespace QRV.Utilities;

/// <summary>The formatters of the two answers that are not plain JSON records.</summary>
public interface IQRVResponseResolver
{
    IResponseFormatter<LoginResponse?> GetLoginResponseFormatter();

    IResponseFormatter<MailBoxItem[]> GetMailBoxResponseFormatter();
}
