namespace Lumivel.Engine;

/// <summary>
/// The platform's authentication service: one signed-in user at a time, reached with a social
/// provider's credential. Call on the main thread; a sign-in answers on the main thread at a later
/// frame, never inside the call.
/// </summary>
public interface IAuthService
{
    /// <summary>The signed-in user; null while signed out.</summary>
    AuthUser? CurrentUser { get; }

    /// <summary>Signs in with the credential; a success makes the user current.</summary>
    void SignInWithCredential(AuthCredential credential, Action<AuthResult> completed);

    /// <summary>Signs the current user out; nothing when no one is signed in.</summary>
    void SignOut();
}
