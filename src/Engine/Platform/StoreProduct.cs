using System.Globalization;

namespace Lumivel.Engine;

/// <summary>
/// A product as the store shows it: its id, localized title, description and price text, the price as a
/// decimal in the store's currency, and, on a completed purchase, the receipt (a JSON object holding
/// "TransactionID").
/// </summary>
public sealed record StoreProduct(string Id, string Title, string Description, string PriceText, decimal Price, string? Receipt = null)
{
    /// <summary>The listing of a definition, its price written as US dollars.</summary>
    public static StoreProduct From(StoreProductDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return new StoreProduct(definition.Id, definition.Title, definition.Description,
            "$" + definition.Price.ToString("0.00", CultureInfo.InvariantCulture), definition.Price);
    }

    /// <summary>A product the catalog does not list: only its id is known.</summary>
    public static StoreProduct Unlisted(string id) => new(id, "", "", "", 0m);

    /// <summary>The receipt of one transaction of the product.</summary>
    public static string ReceiptFor(string store, string transactionId) =>
        "{\"Store\":\"" + store + "\",\"TransactionID\":\"" + transactionId + "\",\"Payload\":\"\"}";
}
