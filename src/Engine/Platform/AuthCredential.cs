namespace Lumivel.Engine;

/// <summary>
/// What a social sign-in hands the authentication service: the provider and its token, with the raw
/// nonce and authorization code of providers that use them. Tokens are secrets: <see cref="ToString"/>
/// names the provider only.
/// </summary>
public sealed class AuthCredential
{
    public const string FacebookProvider = "facebook.com";
    public const string AppleProvider = "apple.com";

    public AuthCredential(string provider, string token, string? rawNonce = null, string? authorizationCode = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(provider);
        ArgumentException.ThrowIfNullOrEmpty(token);
        Provider = provider;
        Token = token;
        RawNonce = rawNonce;
        AuthorizationCode = authorizationCode;
    }

    public string Provider { get; }

    /// <summary>The provider's access or identity token.</summary>
    public string Token { get; }

    public string? RawNonce { get; }

    public string? AuthorizationCode { get; }

    public override string ToString() => "AuthCredential(" + Provider + ", token hidden)";
}
