namespace Lumivel.Backend.Store;

/// <summary>Whose a token is and until when (Unix milliseconds).</summary>
public sealed record TokenOwner(long PlayerId, string PublicId, long ExpiresAt);
