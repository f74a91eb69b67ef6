/*
 * Groups version texts into a record that compares by content, so two instances holding the same
 * strings are equal and hash alike.
 */
namespace QRV.Models;

/// <summary>The versions of the SDK and of the outside services' libraries, for the version report.</summary>
public sealed class SDKVersion
{
    public string qrvSdk = "";
    public string adjustSdk = "";
    public string ironSourceSdk = "";
    public string maxSdk = "";
    public string admobSdk = "";
    public string firebaseSdk = "";
    public string facebookSdk = "";

    public override bool Equals(object? obj) =>
        obj is SDKVersion other && qrvSdk == other.qrvSdk && adjustSdk == other.adjustSdk && ironSourceSdk == other.ironSourceSdk
        && maxSdk == other.maxSdk && admobSdk == other.admobSdk && firebaseSdk == other.firebaseSdk && facebookSdk == other.facebookSdk;

    /// <summary>
    /// Hashes the same fields that Equals compares. They are mutable, so don't change an instance
    /// while it is a dictionary key.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(qrvSdk, adjustSdk, ironSourceSdk, maxSdk, admobSdk, firebaseSdk, facebookSdk);
}
