namespace Lumivel.Engine;

/// <summary>
/// An authentication service for tests: the signed-in user and the answer of the next sign-in are set
/// by the test, and every call is counted. Sign-ins answer on the next frame of a running world.
/// </summary>
public sealed class ScriptedAuthService : IAuthService
{
    /// <summary>The signed-in user; set it to start a test signed in.</summary>
    public AuthUser? CurrentUser { get; set; }

    /// <summary>What the next sign-in answers; a failure unless the test sets one.</summary>
    public AuthResult NextResult { get; set; } = AuthResult.Failure("no answer scripted");

    public int SignInCount { get; private set; }

    public int SignOutCount { get; private set; }

    /// <summary>The provider of the last sign-in's credential.</summary>
    public string? LastProvider { get; private set; }

    public void SignInWithCredential(AuthCredential credential, Action<AuthResult> completed)
    {
        ArgumentNullException.ThrowIfNull(credential);
        ArgumentNullException.ThrowIfNull(completed);
        SignInCount++;
        LastProvider = credential.Provider;
        var result = NextResult;
        World.Require().Post(() =>
        {
            if (result.IsSuccess) CurrentUser = result.User;
            completed(result);
        });
    }

    public void SignOut()
    {
        SignOutCount++;
        CurrentUser = null;
    }
}
