using System.Globalization;
using System.Text.Json;

namespace Lumivel.Engine;

/// <summary>
/// A product as the store shows it: its id, localized title, description and price text, the price as a
/// decimal in the store's currency, and, on a completed purchase, the receipt (a JSON object holding
/// "TransactionID").
/// </summary>
public sealed record StoreProduct(string Id, string Title, string Description, string PriceText, decimal Price, string? Receipt = null)
{
    /// <summary>Longest receipt read; a longer one names no transaction.</summary>
    public const int MaxReceiptLength = 4096;

    /// <summary>Longest transaction id taken from a receipt.</summary>
    public const int MaxTransactionIdLength = 128;

    static readonly JsonDocumentOptions receiptOptions = new() { MaxDepth = 4 };

    /// <summary>The listing of a definition, its price written as US dollars.</summary>
    public static StoreProduct From(StoreProductDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return new StoreProduct(definition.Id, definition.Title, definition.Description,
            "US$" + definition.Price.ToString("0.00", CultureInfo.InvariantCulture), definition.Price);
    }

    /// <summary>A product the catalog does not list: only its id is known.</summary>
    public static StoreProduct Unlisted(string id) => new(id, "", "", "", 0m);

    /// <summary>The receipt of one transaction of the product.</summary>
    public static string ReceiptFor(string store, string transactionId)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("Store", store);
            writer.WriteString("TransactionID", transactionId);
            writer.WriteString("Payload", "");
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The transaction the receipt names; empty for no receipt, one that does not read, or an id that is not a short text.</summary>
    public string TransactionId => TransactionIdOf(Receipt);

    /// <summary>The "TransactionID" text of a receipt, read strictly: a small JSON object, the member a text of at most 128 characters.</summary>
    public static string TransactionIdOf(string? receipt)
    {
        if (string.IsNullOrEmpty(receipt) || receipt.Length > MaxReceiptLength) return "";
        try
        {
            using var document = JsonDocument.Parse(receipt, receiptOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("TransactionID", out var id) || id.ValueKind != JsonValueKind.String)
                return "";
            var text = id.GetString()!;
            return text.Length <= MaxTransactionIdLength && !HasControl(text) ? text : "";
        }
        catch (JsonException)
        {
            return "";
        }
    }

    static bool HasControl(string text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c)) return true;
        }
        return false;
    }
}
