namespace Lumivel.BackendSdk.Tests.Support;

/// <summary>A settings file that points the SDK at one server: its eight base addresses, and any extra members.</summary>
public static class BackendSettingsFile
{
    public static readonly string[] BaseSettings =
        ["domainSSO", "domainQRVProd", "domainQRVDev", "domainGame", "domainAds", "domainAnalytic", "domainSessionTime", "domainQRVConfig"];

    /// <summary>The settings text whose eight base addresses are <paramref name="baseUrl"/>, with extra members appended.</summary>
    public static string For(string baseUrl, string extraMembers = "")
    {
        var members = new List<string>();
        foreach (var key in BaseSettings) members.Add("\"" + key + "\": \"" + baseUrl + "\"");
        if (extraMembers.Length > 0) members.Add(extraMembers);
        return "{" + string.Join(", ", members) + "}";
    }
}
