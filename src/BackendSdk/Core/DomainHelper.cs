namespace QRV.Core;

/// <summary>
/// The backend's base addresses by role. The bases start from the build's settings; a fetched
/// configuration may replace the seven replaceable ones, and the environment picks the
/// effective address of each role. An empty base means the role is not reached at all.
/// </summary>
/// <remarks>
/// A base is "scheme://host[:port]": https, or http to a loopback host, with no path, query,
/// fragment or user part. A replacement is checked whole before anything changes, so the token
/// never goes to a mix of old and new hosts.
/// </remarks>
public static class DomainHelper
{
    static string _domainSSO = "";
    static string _domainQRVProd = "";
    static string _domainQRVDev = "";
    static string _domainGame = "";
    static string _domainAds = "";
    static string _domainAnalytic = "";
    static string _domainSessionTime = "";
    static string domainQRVConfig = "";

    static string domainQRV = "";
    static string domainSSO = "";
    static string domainGame = "";
    static string domainAds = "";
    static string domainAnalytic = "";
    static string domainSessionTime = "";

    static bool loaded;

    /// <summary>The keys of a configuration's "domains" map, in the order they are applied.</summary>
    public static readonly IReadOnlyList<string> DomainKeys = ["game", "qrvProd", "qrvDev", "sso", "ads", "qrvAnalytic", "qrvSessionTime"];

    public static string DomainQRV { get { EnsureLoaded(); return domainQRV; } }
    public static string DomainSSO { get { EnsureLoaded(); return domainSSO; } }
    public static string DomainGame { get { EnsureLoaded(); return domainGame; } }
    public static string DomainAds { get { EnsureLoaded(); return domainAds; } }
    public static string DomainAnalytic { get { EnsureLoaded(); return domainAnalytic; } }
    public static string DomainSessionTime { get { EnsureLoaded(); return domainSessionTime; } }
    public static string DomainQRVConfig { get { EnsureLoaded(); return domainQRVConfig; } }

    /// <summary>
    /// Replaces the seven bases from a configuration's map. Every value is checked first: with a key missing or a
    /// value that is not a usable base, nothing changes and this throws (<see cref="KeyNotFoundException"/> or
    /// <see cref="FormatException"/>). The effective addresses change at the next <see cref="SetDomain(Environment)"/>.
    /// </summary>
    public static void SetDomain(IReadOnlyDictionary<string, string> domains)
    {
        ArgumentNullException.ThrowIfNull(domains);
        EnsureLoaded();
        var checkedBases = new string[DomainKeys.Count];
        for (int i = 0; i < DomainKeys.Count; i++)
        {
            var key = DomainKeys[i];
            if (!domains.TryGetValue(key, out var value)) throw new KeyNotFoundException("QRV domains: \"" + key + "\" is missing");
            checkedBases[i] = TryNormalize(value, out var normal)
                ? normal
                : throw new FormatException("QRV domains: \"" + key + "\" is not an https (or loopback http) address of scheme, host and port");
        }
        _domainGame = checkedBases[0];
        _domainQRVProd = checkedBases[1];
        _domainQRVDev = checkedBases[2];
        _domainSSO = checkedBases[3];
        _domainAds = checkedBases[4];
        _domainAnalytic = checkedBases[5];
        _domainSessionTime = checkedBases[6];
    }

    /// <summary>Points the six effective addresses at the bases of <paramref name="environment"/>; other values change nothing.</summary>
    public static void SetDomain(Environment environment)
    {
        EnsureLoaded();
        switch (environment)
        {
            case Environment.Production:
                domainGame = _domainGame;
                domainQRV = _domainQRVProd;
                domainSSO = _domainSSO;
                domainAds = _domainAds;
                domainAnalytic = _domainAnalytic;
                domainSessionTime = _domainSessionTime;
                break;
            case Environment.Development:
                domainGame = domainQRV = domainSSO = domainAds = domainAnalytic = domainSessionTime = _domainQRVDev;
                break;
        }
    }

    /// <summary>The base followed by the path, nothing in between; an empty base gives the bare path, which no request sends to.</summary>
    public static string FormatUrl(string domain, string api) => domain + api;

    public static string GetLoginUrl() =>
        FormatUrl(DomainSSO, UsesMessagePack() ? "/api/auth/sdk/login" : "/api/auth/login");

    public static string GetLogEventUrl() =>
        FormatUrl(DomainAnalytic, UsesMessagePack() ? "/api/analytic/log/event/batch" : "/api/analytic/log/eventbatch");

    public static string GetConfigUrl() => FormatUrl(DomainQRVConfig, "/api/config");

    static bool UsesMessagePack() => QRVCoreBase.GetInstance()?.GetRequestContentType() == RequestContentType.MessagePack;

    /// <summary>
    /// True for a usable base, given back as "scheme://host[:port]" without a trailing slash; the empty text is no base.
    /// </summary>
    public static bool TryNormalize(string? value, out string normal)
    {
        normal = "";
        if (string.IsNullOrWhiteSpace(value) || !Uri.TryCreate(value.Trim(), UriKind.Absolute, out var uri)) return false;
        bool secure = uri.Scheme == Uri.UriSchemeHttps;
        bool loopback = uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
        if (!secure && !loopback) return false;
        if (uri.UserInfo.Length > 0 || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0) return false;
        normal = uri.GetLeftPart(UriPartial.Authority);
        return true;
    }

    /// <summary>The bases of the build's settings, each usable one or empty; the effective addresses are Production's.</summary>
    static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        var settings = QRVInitialization.QrvSettings;
        _domainSSO = FromSettings("domainSSO", settings?.domainSSO);
        _domainQRVProd = FromSettings("domainQRVProd", settings?.domainQRVProd);
        _domainQRVDev = FromSettings("domainQRVDev", settings?.domainQRVDev);
        _domainGame = FromSettings("domainGame", settings?.domainGame);
        _domainAds = FromSettings("domainAds", settings?.domainAds);
        _domainAnalytic = FromSettings("domainAnalytic", settings?.domainAnalytic);
        _domainSessionTime = FromSettings("domainSessionTime", settings?.domainSessionTime);
        domainQRVConfig = FromSettings("domainQRVConfig", settings?.domainQRVConfig);
        SetDomain(Environment.Production);
    }

    static string FromSettings(string name, string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        if (TryNormalize(value, out var normal)) return normal;
        Lumivel.Engine.Log.Warning("QRV settings: " + name + " is not an https (or loopback http) address of scheme, host and port; the role stays offline");
        return "";
    }

    internal static void ResetForTests()
    {
        loaded = false;
        _domainSSO = _domainQRVProd = _domainQRVDev = _domainGame = _domainAds = _domainAnalytic = _domainSessionTime = domainQRVConfig = "";
        domainQRV = domainSSO = domainGame = domainAds = domainAnalytic = domainSessionTime = "";
    }
}
