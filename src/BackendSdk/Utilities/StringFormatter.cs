using System.Text;

namespace QRV.Utilities;

/// <summary>An answer as UTF-8 text; absent, empty or undecodable bytes give the empty text.</summary>
public sealed class StringFormatter : IResponseFormatter<string>
{
    static readonly UTF8Encoding strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public string Deserialize(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0) return "";
        try
        {
            return strict.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return "";
        }
    }
}
