namespace QRV.Models;

/// <summary>The JSON error body of a failed request.</summary>
public sealed class ErrorMessage
{
    public string? Message;
}
