/*
 * Covers sign-in on the desktop, where it fails, and in the scripted double, where it gives the
 * prepared result. Both answer through a callback on the next frame, so the tests look once before
 * host.Step and once after it.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Platform;

public sealed class AuthServiceTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_desktop_has_no_one_signed_in_and_a_sign_in_fails_on_the_next_frame()
    {
        PlatformServices.Reset();
        var auth = Assert.IsType<DesktopAuthService>(PlatformServices.Auth);
        AuthResult? result = null;

        auth.SignInWithCredential(new AuthCredential(AuthCredential.FacebookProvider, "token"), r => result = r);
        // Still null right after the call: a caller never gets its answer inside
        // SignInWithCredential.
        Assert.Null(result);
        host.Step();

        Assert.False(result!.IsSuccess);
        Assert.False(result.IsCanceled);
        Assert.Equal(DesktopAuthService.NotAvailable, result.Error);
        Assert.Null(auth.CurrentUser);
        // Signing out with no one signed in is allowed and changes nothing.
        auth.SignOut();
        Assert.Null(auth.CurrentUser);
    }

    [Fact]
    public void The_test_double_signs_in_on_the_next_frame_and_out_at_once()
    {
        var auth = new ScriptedAuthService { NextResult = AuthResult.Success(new AuthUser("uid-1", "Zoë")) };
        AuthResult? result = null;

        auth.SignInWithCredential(new AuthCredential(AuthCredential.AppleProvider, "id-token", "nonce", "code"), r => result = r);
        Assert.Null(auth.CurrentUser);
        host.Step();

        Assert.Equal("uid-1", result!.User!.UserId);
        Assert.Equal("uid-1", auth.CurrentUser!.UserId);
        Assert.Equal(AuthCredential.AppleProvider, auth.LastProvider);
        // Unlike signing in, this takes effect without a step.
        auth.SignOut();
        Assert.Null(auth.CurrentUser);
        Assert.Equal((1, 1), (auth.SignInCount, auth.SignOutCount));
    }

    [Fact]
    public void A_credential_never_shows_its_token()
    {
        // The token, nonce and code share one marker word, so a single check covers all three,
        // while the provider must stay readable.
        var credential = new AuthCredential(AuthCredential.FacebookProvider, "EAAB-SECRET", "nonce-SECRET", "code-SECRET");

        Assert.DoesNotContain("SECRET", credential.ToString());
        Assert.Contains(AuthCredential.FacebookProvider, credential.ToString());
    }
}
