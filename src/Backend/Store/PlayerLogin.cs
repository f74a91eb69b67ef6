namespace Lumivel.Backend.Store;

/// <summary>The player a login found or made: its row, the id the boards show, whether it is new and a tester.</summary>
public sealed record PlayerLogin(long PlayerId, string PublicId, bool IsNew, bool IsTester);
