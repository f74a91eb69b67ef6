using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Lumivel.Backend.Store;

namespace Lumivel.Backend;

/// <summary>
/// Access tokens: 256 random bits as URL-safe base64, kept only as their SHA-256 in the store, with their expiry.
/// Known owners are remembered in memory, so a request costs no query; an expired token is forgotten.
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
        if (owner is null) return null;
        if (known.Count >= MaxRemembered) known.Clear();
        known[token] = owner;
        return owner;
    }
}
