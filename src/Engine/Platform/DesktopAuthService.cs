namespace Lumivel.Engine;

/// <summary>
/// The desktop's authentication service: this build has no social provider to sign in with, so no
/// one is ever signed in and a sign-in fails (on the next frame, as the platform's would).
/// </summary>
public sealed class DesktopAuthService : IAuthService
{
    public const string NotAvailable = "sign-in is not available on this desktop build";

    public AuthUser? CurrentUser => null;

    public void SignInWithCredential(AuthCredential credential, Action<AuthResult> completed)
    {
        ArgumentNullException.ThrowIfNull(credential);
        ArgumentNullException.ThrowIfNull(completed);
        World.Require().Post(() => completed(AuthResult.Failure(NotAvailable)));
    }

    public void SignOut() { }
}
