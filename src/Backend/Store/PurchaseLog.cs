namespace Lumivel.Backend.Store;

/// <summary>One purchase as the game reports it; the store's purchase token tells a repeat.</summary>
public sealed record PurchaseLog(
    string ProductId, string ProductName, string PurchaseToken, string TargetLevel, string Group, string SubGroup,
    string UserType, string Adid, string PackageName, int TimePlay);
