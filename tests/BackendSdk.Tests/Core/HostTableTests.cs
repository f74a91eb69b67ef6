/*
 * Checks which base address each role gets from the settings, from a fetched replacement and from
 * the chosen environment. Each test builds a sandbox from the settings bases and starts a core,
 * which makes them effective. A replacement goes in through DomainHelper.SetDomain but shows only
 * after the next SetEnvironment, so the tests call the two in that order before they compare.
 * DomainHelper is static, so its effective addresses are read straight from the class.
 */
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.Engine;
using QRV.Core;

namespace Lumivel.BackendSdk.Tests.Core;

/// <summary>The base addresses by role: the settings' bases, a fetched replacement taken whole or not at all, and the environment.</summary>
[Collection(SdkCollection.Name)]
public sealed class HostTableTests
{
    const string SettingsBases = """
        {"domainSSO": "https://sso.lumivel.test", "domainQRVProd": "https://api.lumivel.test", "domainQRVDev": "https://dev.lumivel.test",
         "domainGame": "https://game.lumivel.test", "domainAds": "https://ads.lumivel.test", "domainAnalytic": "https://log.lumivel.test",
         "domainSessionTime": "https://time.lumivel.test", "domainQRVConfig": "https://config.lumivel.test"}
        """;

    /// <summary>
    /// Takes other settings text where a test needs a damaged base; without an argument all eight
    /// bases are valid.
    /// </summary>
    static SdkSandbox Sandbox(string settings = SettingsBases) => new(settings, withBackend: false);

    /// <summary>
    /// Reads the seven effective addresses into one tuple, so a single comparison shows a change in
    /// any role. The expected tuples must keep this order.
    /// </summary>
    static (string Game, string Qrv, string Sso, string Ads, string Analytic, string SessionTime, string Config) Effective() =>
        (DomainHelper.DomainGame, DomainHelper.DomainQRV, DomainHelper.DomainSSO, DomainHelper.DomainAds, DomainHelper.DomainAnalytic,
            DomainHelper.DomainSessionTime, DomainHelper.DomainQRVConfig);

    /// <summary>
    /// Returns a new dictionary on each call, so a test may remove or spoil a key without touching
    /// another case. Two entries are valid edge cases: sso ends in a slash, which is dropped when
    /// it takes effect, and qrvAnalytic uses plain http, which is accepted for the local machine.
    /// There is no key for the configuration host.
    /// </summary>
    static Dictionary<string, string> Fetched() => new()
    {
        ["game"] = "https://game.fetched.test",
        ["qrvProd"] = "https://api.fetched.test:8443",
        ["qrvDev"] = "https://dev.fetched.test",
        ["sso"] = "https://sso.fetched.test/",
        ["ads"] = "https://ads.fetched.test",
        ["qrvAnalytic"] = "http://127.0.0.1:5071",
        ["qrvSessionTime"] = "https://time.fetched.test",
    };

    [Fact]
    public void A_full_replacement_takes_effect_with_the_next_environment_and_never_touches_the_configuration_host()
    {
        using var sdk = Sandbox();
        var core = sdk.StartCore();

        DomainHelper.SetDomain(Fetched());
        // Still the settings' address: storing the replacement alone must not move requests to new
        // hosts before the environment is set.
        Assert.Equal("https://api.lumivel.test", DomainHelper.DomainQRV);
        core.SetEnvironment(QRV.Core.Environment.Production);

        Assert.Equal(("https://game.fetched.test", "https://api.fetched.test:8443", "https://sso.fetched.test", "https://ads.fetched.test",
            "http://127.0.0.1:5071", "https://time.fetched.test", "https://config.lumivel.test"), Effective());
        core.SetEnvironment(QRV.Core.Environment.Development);
        // Development sends six roles to the single qrvDev base; only the configuration host keeps
        // its own address.
        Assert.Equal(("https://dev.fetched.test", "https://dev.fetched.test", "https://dev.fetched.test", "https://dev.fetched.test",
            "https://dev.fetched.test", "https://dev.fetched.test", "https://config.lumivel.test"), Effective());
        // A number outside the named environments, set after Development, must leave DomainQRV on
        // the development base.
        core.SetEnvironment((QRV.Core.Environment)7);
        Assert.Equal("https://dev.fetched.test", DomainHelper.DomainQRV);
    }

    /// <summary>
    /// Each row spoils one base and leaves the other six valid, so a table updated key by key would
    /// differ from the one before. The plain http row differs from the accepted local one only in
    /// naming another machine.
    /// </summary>
    public static TheoryData<string, string, string?> BadReplacements => new()
    {
        // name, key, value (null: the key is missing)
        { "the last key missing", "qrvSessionTime", null },
        { "the first key missing", "game", null },
        { "plain http to another machine", "sso", "http://sso.fetched.test" },
        { "a path after the host", "ads", "https://ads.fetched.test/v2" },
        { "a query", "qrvProd", "https://api.fetched.test?x=1" },
        { "a user part", "qrvDev", "https://me:pw@dev.fetched.test" },
        { "no scheme", "game", "game.fetched.test" },
        { "another scheme", "qrvAnalytic", "ftp://log.fetched.test" },
        { "empty", "qrvAnalytic", "" },
    };

    [Theory]
    [MemberData(nameof(BadReplacements))]
    public void A_replacement_with_one_missing_or_bad_base_changes_nothing_and_fails(string name, string key, string? value)
    {
        using var sdk = Sandbox();
        var core = sdk.StartCore();
        var before = Effective();
        var domains = Fetched();
        if (value is null) domains.Remove(key);
        else domains[key] = value;

        // Records the exception instead of letting it end the test, because the addresses still
        // have to be compared afterwards.
        var failure = Record.Exception(() => DomainHelper.SetDomain(domains));
        // Needed for the check to mean anything: a replacement that had been wrongly kept would
        // show only once the environment is set again.
        core.SetEnvironment(QRV.Core.Environment.Production);

        Assert.True(failure is KeyNotFoundException or FormatException, name);
        // The message has to name the offending key in quotes, for a missing key as well as for a
        // bad value.
        Assert.Contains("\"" + key + "\"", failure!.Message);
        Assert.Equal(before, Effective());
    }

    /// <summary>
    /// Unlike a fetched replacement, which is refused whole, the settings are judged base by base:
    /// the plain http ads address becomes empty while the game address stays in use. The address is
    /// checked when the core starts, so the warning is read after that.
    /// </summary>
    [Fact]
    public void A_bad_base_in_the_settings_counts_as_empty_and_is_named_in_a_warning()
    {
        using var bad = Sandbox(SettingsBases.Replace("https://ads.lumivel.test", "http://ads.lumivel.test"));

        bad.StartCore();

        Assert.Equal("", DomainHelper.DomainAds);
        Assert.Equal("https://game.lumivel.test", DomainHelper.DomainGame);
        var warning = Assert.Single(bad.Logs.Entries, e => e.Level == LogLevel.Warning).Line;
        Assert.Contains("domainAds", warning);
    }

    /// <summary>
    /// Changing the body type is enough to change both paths, with no new SetEnvironment call,
    /// because they are put together when the getter is called. JSON drops the sdk part of the
    /// login path and joins the last two parts of the batch path. The configuration path is the
    /// same for both types.
    /// </summary>
    [Theory]
    [InlineData(RequestContentType.MessagePack, "https://sso.lumivel.test/api/auth/sdk/login", "https://log.lumivel.test/api/analytic/log/event/batch")]
    [InlineData(RequestContentType.Json, "https://sso.lumivel.test/api/auth/login", "https://log.lumivel.test/api/analytic/log/eventbatch")]
    public void The_login_and_batch_paths_follow_the_body_type_when_the_address_is_built(RequestContentType type, string login, string batch)
    {
        using var sdk = Sandbox();
        var core = sdk.StartCore();

        core.SetRequestContentType(type);

        Assert.Equal((login, batch), (DomainHelper.GetLoginUrl(), DomainHelper.GetLogEventUrl()));
        Assert.Equal("https://config.lumivel.test/api/config", DomainHelper.GetConfigUrl());
    }
}
