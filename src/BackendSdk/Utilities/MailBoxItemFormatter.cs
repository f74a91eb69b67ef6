using System.Text;
using QRV.Models;

namespace QRV.Utilities;

/// <summary>A JSON list of mail messages; absent or empty bytes give an empty array.</summary>
public sealed class MailBoxItemFormatter : IResponseFormatter<MailBoxItem[]>
{
    public MailBoxItem[] Deserialize(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0) return [];
        return JsonHelper.ArrayFromJson<MailBoxItem>(Encoding.UTF8.GetString(bytes));
    }
}
