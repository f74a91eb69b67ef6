namespace Lumivel.Engine;

/// <summary>How a sign-in ended: the signed-in user on success, else cancelled or failed with a reason.</summary>
public sealed class AuthResult
{
    AuthResult(AuthUser? user, bool canceled, string? error)
    {
        User = user;
        IsCanceled = canceled;
        Error = error;
    }

    public static AuthResult Success(AuthUser user) => new(user ?? throw new ArgumentNullException(nameof(user)), false, null);

    public static readonly AuthResult Canceled = new(null, true, null);

    public static AuthResult Failure(string error) => new(null, false, string.IsNullOrEmpty(error) ? "sign-in failed" : error);

    public bool IsSuccess => User is not null;

    public bool IsCanceled { get; }

    /// <summary>Null unless the sign-in failed.</summary>
    public string? Error { get; }

    /// <summary>Null unless the sign-in succeeded.</summary>
    public AuthUser? User { get; }

    public override string ToString() => IsSuccess ? "success" : IsCanceled ? "canceled" : "failed: " + Error;
}
