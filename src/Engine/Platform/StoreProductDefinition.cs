namespace Lumivel.Engine;

/// <summary>
/// One product the game sells, as the game hands it to the store when the store starts: the store's own
/// listing (title, description and price in the store's currency) stands behind it on a real platform.
/// </summary>
public sealed record StoreProductDefinition(string Id, string Title, string Description, decimal Price);
