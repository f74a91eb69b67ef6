using System.Text;
using System.Text.Json;

namespace Lumivel.Engine;

/// <summary>
/// The build's account settings of outside services, read from "settings.json" in the data folder
/// (one JSON object of texts; keys as the properties, first letter lower-case). All are empty when
/// the file is missing. These are credentials and account ids: nothing may log them, so
/// <see cref="ToString"/> only tells which are set, and read errors never quote the file.
/// Other keys (texts, numbers, true or false) are kept as written for the libraries that read
/// their own settings from the same file (<see cref="GetJson"/>).
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    static readonly object gate = new();
    static GameSettings? current;

    /// <summary>Settings with every value empty.</summary>
    public static readonly GameSettings Empty = new();

    public string AttributionAppToken { get; init; } = "";
    public string AttributionSdkVersion { get; init; } = "";

    /// <summary>The attribution service's id of this device, which the desktop has no service to ask for.</summary>
    public string AttributionDeviceId { get; init; } = "";
    public string MediationSdkKey { get; init; } = "";
    public string MediationSdkVersion { get; init; } = "";
    public string RewardedAdUnitId { get; init; } = "";
    public string InterstitialAdUnitId { get; init; } = "";
    public string MobileAdsAppId { get; init; } = "";
    public string AppOpenAdUnitId { get; init; } = "";
    public string SocialAppId { get; init; } = "";
    public string SocialClientToken { get; init; } = "";
    public string SocialSdkVersion { get; init; } = "";
    public string SdkAppId { get; init; } = "";

    /// <summary>The application identifier (package name); empty means the platform's default.</summary>
    public string ApplicationIdentifier { get; init; } = "";

    /// <summary>Where the remote configuration is fetched from: a JSON file path or an http(s) address.</summary>
    public string RemoteConfigSource { get; init; } = "";

    /// <summary>The game's page in the store, opened by the new-version prompt (an http(s) address).</summary>
    public string StorePageUrl { get; init; } = "";

    /// <summary>The cross-promotion campaign server's base address (https unless on this machine).</summary>
    public string CampaignServerUrl { get; init; } = "";

    /// <summary>This app's key on the campaign server.</summary>
    public string CampaignAppKey { get; init; } = "";

    /// <summary>The settings of this run: read from the data folder on first use unless <see cref="Use"/> set them.</summary>
    public static GameSettings Current
    {
        get
        {
            lock (gate) return current ??= Load(DataFolder.Combine(FileName));
        }
    }

    /// <summary>Replaces the settings of this run (hosts and tests).</summary>
    public static void Use(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        lock (gate) current = settings;
    }

    /// <summary>Forgets the settings; the next use reads the file again.</summary>
    public static void Reset()
    {
        lock (gate) current = null;
    }

    /// <summary>The longest settings file read; a few dozen short texts are far less.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Reads a settings file; missing gives empty settings. A file that cannot be used (not a regular file, too long,
    /// not a JSON object, damaged text) logs one warning and gives empty settings, as a damaged remote text does.
    /// </summary>
    public static GameSettings Load(string path)
    {
        if (!File.Exists(path)) return Empty;
        if (!RegularFile.TryRead(path, MaxFileBytes, out var bytes, out var problem))
        {
            Log.Warning("Settings: cannot read " + path + " (" + problem + "); using empty settings");
            return Empty;
        }
        return Parse(bytes, path);
    }

    /// <summary>Settings from the text of a settings file; <paramref name="json"/> must be a JSON object.</summary>
    public static GameSettings FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Parse(Encoding.UTF8.GetBytes(json), "the given text");
    }

    static GameSettings Parse(byte[] bytes, string origin)
    {
        // The reader never quotes the file: it holds credentials.
        if (!JsonObjectText.TryRead(bytes, out var members, out var fault))
        {
            Log.Warning("Settings: " + origin + " is " + fault + "; using empty settings");
            return Empty;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var json = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in members)
        {
            var kind = member.Kind;
            if (kind is JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False)
                json[member.Name] = member.Raw;
            if (kind == JsonValueKind.String) values[member.Name] = member.Text!.Trim();
            else if (TextKeys.Contains(member.Name)) Log.Warning("Settings: \"" + member.Name + "\" is not a text and is ignored");
        }
        return new GameSettings(values, json);
    }

    public GameSettings()
    {
    }

    GameSettings(Dictionary<string, string> values, Dictionary<string, string> json)
    {
        this.json = json;
        AttributionAppToken = Get(values, "attributionAppToken");
        AttributionSdkVersion = Get(values, "attributionSdkVersion");
        AttributionDeviceId = Get(values, "attributionDeviceId");
        MediationSdkKey = Get(values, "mediationSdkKey");
        MediationSdkVersion = Get(values, "mediationSdkVersion");
        RewardedAdUnitId = Get(values, "rewardedAdUnitId");
        InterstitialAdUnitId = Get(values, "interstitialAdUnitId");
        MobileAdsAppId = Get(values, "mobileAdsAppId");
        AppOpenAdUnitId = Get(values, "appOpenAdUnitId");
        SocialAppId = Get(values, "socialAppId");
        SocialClientToken = Get(values, "socialClientToken");
        SocialSdkVersion = Get(values, "socialSdkVersion");
        SdkAppId = Get(values, "sdkAppId");
        RemoteConfigSource = Get(values, "remoteConfigSource");
        ApplicationIdentifier = Get(values, "applicationIdentifier");
        StorePageUrl = Get(values, "storePageUrl");
        CampaignServerUrl = Get(values, "campaignServerUrl");
        CampaignAppKey = Get(values, "campaignAppKey");
    }

    /// <summary>The keys this class reads itself; they must be texts.</summary>
    static readonly HashSet<string> TextKeys = new(StringComparer.Ordinal)
    {
        "attributionAppToken", "attributionSdkVersion", "attributionDeviceId", "mediationSdkKey", "mediationSdkVersion", "rewardedAdUnitId",
        "interstitialAdUnitId", "mobileAdsAppId", "appOpenAdUnitId", "socialAppId", "socialClientToken", "socialSdkVersion",
        "sdkAppId", "remoteConfigSource", "applicationIdentifier", "storePageUrl", "campaignServerUrl", "campaignAppKey",
    };

    readonly Dictionary<string, string>? json;

    /// <summary>These settings with <paramref name="texts"/> set as text members over the file's (a host points the SDK at a server it starts).</summary>
    public GameSettings WithTexts(IReadOnlyDictionary<string, string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        using var merged = new MemoryStream();
        using (var writer = new Utf8JsonWriter(merged))
        {
            writer.WriteStartObject();
            if (json is not null)
            {
                foreach (var (key, raw) in json)
                {
                    if (texts.ContainsKey(key)) continue;
                    writer.WritePropertyName(key);
                    writer.WriteRawValue(raw, skipInputValidation: true);
                }
            }
            foreach (var (key, text) in texts) writer.WriteString(key, text);
            writer.WriteEndObject();
        }
        return Parse(merged.ToArray(), "the merged settings");
    }

    /// <summary>The JSON of a text, number, true or false under <paramref name="key"/> as the file has it, or null.</summary>
    public string? GetJson(string key) => json is not null && json.TryGetValue(key, out var raw) ? raw : null;

    static string Get(Dictionary<string, string> values, string key) => values.TryGetValue(key, out var v) ? v : "";

    /// <summary>Which settings are set, never their values.</summary>
    public override string ToString()
    {
        var text = new StringBuilder("GameSettings (values hidden):");
        Describe(text, "attributionAppToken", AttributionAppToken);
        Describe(text, "attributionSdkVersion", AttributionSdkVersion);
        Describe(text, "attributionDeviceId", AttributionDeviceId);
        Describe(text, "mediationSdkKey", MediationSdkKey);
        Describe(text, "mediationSdkVersion", MediationSdkVersion);
        Describe(text, "rewardedAdUnitId", RewardedAdUnitId);
        Describe(text, "interstitialAdUnitId", InterstitialAdUnitId);
        Describe(text, "mobileAdsAppId", MobileAdsAppId);
        Describe(text, "appOpenAdUnitId", AppOpenAdUnitId);
        Describe(text, "socialAppId", SocialAppId);
        Describe(text, "socialClientToken", SocialClientToken);
        Describe(text, "socialSdkVersion", SocialSdkVersion);
        Describe(text, "sdkAppId", SdkAppId);
        Describe(text, "remoteConfigSource", RemoteConfigSource);
        Describe(text, "applicationIdentifier", ApplicationIdentifier);
        Describe(text, "storePageUrl", StorePageUrl);
        Describe(text, "campaignServerUrl", CampaignServerUrl);
        Describe(text, "campaignAppKey", CampaignAppKey);
        return text.ToString();
    }

    static void Describe(StringBuilder text, string key, string value) =>
        text.Append(' ').Append(key).Append(value.Length > 0 ? " set" : " empty").Append(';');
}
