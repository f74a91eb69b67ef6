using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Lumivel.Backend.Store;

namespace Lumivel.Backend;

/// <summary>
/// Access tokens: 256 random bits as URL-safe base64, kept only as their SHA-256 in the store, with their expiry.
/// Owners are remembered in memory from their login or their first request, so a request costs no query; nothing
/// but expiry ends a token, and an expired one is forgotten.
/// </summary>
public sealed class TokenService(IBackendStore store, TimeProvider clock, TimeSpan lifetime)
{
    const int MaxRemembered = 100_000;

    readonly ConcurrentDictionary<string, TokenOwner> known = new(StringComparer.Ordinal);

    public TimeSpan Lifetime => lifetime;

    /// <summary>A new token and the hash the store keeps of it.</summary>
    public static (string Token, byte[] Hash) Make()
    {
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        return (token, Hash(token));
    }

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>Remembers the owner of a token the store has just committed.</summary>
    public void Remember(string token, TokenOwner owner)
    {
        if (known.Count >= MaxRemembered) known.Clear();
        known[token] = owner;
    }

    /// <summary>The owner of an unexpired token, or null.</summary>
    public TokenOwner? Find(string token)
    {
        long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        if (known.TryGetValue(token, out var owner))
        {
            if (owner.ExpiresAt > now) return owner;
            known.TryRemove(token, out _);
            return null;
        }
        owner = store.FindToken(Hash(token), now);
        if (owner is not null) Remember(token, owner);
        return owner;
    }
}
