// The maker's own cross-promotion ads: once a run, a second after it starts, the campaign list is fetched from the
// campaign server and kept in "ads_inhouse_data.dat"; the creatives of new or not fully cached campaigns are then
// downloaded one after another into a folder of their own. Views show what is cached and report each creative
// shown or tapped. It also answers as an ad network, though the ad gate shows through the mediation network.
using System.Collections;
using System.Text;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class KVLAdsController : Behaviour, IAdsInterface
{
    public const string DataFileName = "ads_inhouse_data.dat";
    public const string CreativeFolderName = "ads_inhouse";
    public const string ListPath = "/api/camp/get?appId=";
    public const string StatusPath = "/api/camp/update";
    public const int TimeoutSeconds = 10;
    public const int MaxListBytes = 256 * 1024;
    public const int MaxCreativeBytes = 2 * 1024 * 1024;

    /// <summary>The cache file is what the game wrote of a list, so a little over a list's size.</summary>
    const int MaxDataFileBytes = 2 * MaxListBytes;

    /// <summary>The first controller started.</summary>
    public static KVLAdsController? instance;

    /// <summary>The started controller while it lives; views of a run without one show nothing.</summary>
    public static KVLAdsController? Live => IsAlive(instance) ? instance : null;

    /// <summary>This app's key on the campaign server (a setting).</summary>
    public string appKey = "";

    /// <summary>The campaign server's base address (a setting); empty plays from the cache.</summary>
    public string serverUrl = "";

    public SceneObject? landscapeVideoTemplate, portraitVideoTemplate, landscapeInterstitialTemplate, portraitInterstitialTemplate;

    public AdsCampaignCollection campaigns = new();
    public string dataPath = "";

    /// <summary>The run's fetch has ended: the list and every download it started are done, failed or not asked.</summary>
    public bool FetchDone { get; private set; }

    /// <summary>One video may be shown without internet in a run.</summary>
    public bool canShowRewardOffline = true;

    /// <summary>Where creatives are kept: a folder of their own in the data folder.</summary>
    public static string CreativeFolder => DataFolder.Combine(CreativeFolderName);

    // The missing or refused server is told once a run, not at every report.
    bool serverToldOff;

    /// <summary>The platform as the campaign server counts it: 1 on Android, 2 elsewhere.</summary>
    static int OsNumber => OperatingSystem.IsAndroid() ? 1 : 2;

    protected override void Awake()
    {
        var settings = GameSettings.Current;
        appKey = settings.CampaignAppKey;
        serverUrl = settings.CampaignServerUrl;
        EngineObject.DontDestroyOnLoad(transform.root.gameObject);
    }

    protected override void Start()
    {
        if (!IsAlive(instance)) instance = this;
        StartCoroutine(Fetch());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    IEnumerator Fetch()
    {
        yield return FetchCampaigns();
        FetchDone = true;
    }

    IEnumerator FetchCampaigns()
    {
        yield return Wait.Seconds(1f);
        dataPath = DataFolder.Combine(DataFileName);
        LoadData();
        if (!TryServer(out var server)) yield break;
        using var request = new HttpRequest("GET", server + ListPath + Uri.EscapeDataString(appKey) + "&os=" + OsNumber.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            timeout = TimeoutSeconds,
            maxResponseBytes = MaxListBytes,
        };
        yield return request.SendWebRequest();
        if (request.result != HttpResult.Success)
        {
            Log.Warning("Campaigns: the list did not come (" + request.error + "); the cached campaigns serve this run");
            yield break;
        }
        if (!JsonMapper.TryFromJson<AdsCampaignCollection>(request.text, out var answer))
        {
            Log.Warning("Campaigns: the list is not a campaign list; the cached campaigns serve this run");
            yield break;
        }
        if (answer.result is null) yield break;
        int dropped = CampaignInput.Clean(answer);
        if (dropped > 0) Log.Warning("Campaigns: " + dropped + " campaigns or creatives of the list are refused (a name or address the game does not take, or past the most it keeps)");

        var toFetch = new List<AdsCampaign>();
        foreach (var campaign in answer.result)
            if (campaigns.IsCampaignNew(campaign) || !campaign.IsCampaignCached()) toFetch.Add(campaign);
        campaigns = answer;
        SaveData();
        foreach (var campaign in toFetch)
            foreach (var element in campaign.arrImages!)
                yield return CacheElement(element);
    }

    /// <summary>The server's base address when one is set and may be asked: https, or plain http to this machine.</summary>
    bool TryServer(out string server)
    {
        server = serverUrl.TrimEnd('/');
        if (server.Length == 0)
        {
            if (!serverToldOff) Log.Info("Campaigns: no campaign server is set; the cached campaigns serve this run");
            serverToldOff = true;
            return false;
        }
        // The refusal never quotes the address: it is a setting.
        if (!WebAddress.TryParse(server, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && !uri.IsLoopback))
        {
            if (!serverToldOff) Log.Warning("Campaigns: the campaign server must be an https address (plain http only on this machine); the cached campaigns serve this run");
            serverToldOff = true;
            server = "";
            return false;
        }
        return true;
    }

    // The cache ----------------------------------------------------------------------

    /// <summary>Downloads a creative into its file; a failed download leaves no file, so the next run fetches it again.</summary>
    public IEnumerator CacheElement(AdsElement element)
    {
        using var request = new HttpRequest("GET", element.url) { timeout = TimeoutSeconds, maxResponseBytes = MaxCreativeBytes };
        yield return request.SendWebRequest();
        if (request.result != HttpResult.Success)
        {
            Log.Warning("Campaigns: a creative did not download (" + request.error + ")");
            yield break;
        }
        try
        {
            Directory.CreateDirectory(CreativeFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Fail to cache ads " + e.Message);
            yield break;
        }
        var write = new CreativeWrite();
        // Written beside its file and renamed into place: a file that is there is whole.
        SaveWriter.Write(element.GetAdsPath(), request.data, write.Done);
        yield return new WaitUntil(write.IsDone);
        if (write.Failure is { } failure) Log.Error("Fail to cache ads " + failure.Message);
    }

    sealed class CreativeWrite
    {
        volatile bool done;

        public Exception? Failure { get; private set; }

        public void Done(Exception? failure)
        {
            Failure = failure;
            done = true;
        }

        public bool IsDone() => done;
    }

    /// <summary>Hands the campaign list to the save writer; a write that fails is logged and the list stays in memory.</summary>
    public void SaveData()
    {
        SaveWriter.Write(dataPath, SaveStream.ToBytes(JsonMapper.ToJson(campaigns)), static failure =>
        {
            if (failure is not null) Log.Error("Campaigns: cannot save the campaign list: " + failure.Message);
        });
    }

    /// <summary>The stored list; a missing or unreadable file gives an empty one and is left as it is.</summary>
    public void LoadData()
    {
        campaigns = new AdsCampaignCollection();
        SaveWriter.WaitFor(dataPath);
        if (!File.Exists(dataPath)) return;
        if (!RegularFile.TryRead(dataPath, MaxDataFileBytes, out var bytes, out var problem))
        {
            Log.Error("Campaigns: cannot read the campaign list (" + problem + ")");
            return;
        }
        try
        {
            var stored = JsonMapper.FromJson<AdsCampaignCollection>(SaveStream.Read(bytes));
            CampaignInput.Clean(stored);
            campaigns = stored;
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidDataException or NotSupportedException)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>The cached creatives of that kind, campaign by campaign, each with its campaign's page and id.</summary>
    public List<AdsElement> GetAdsElementWithType(string type)
    {
        var found = new List<AdsElement>();
        AddCached(type, found);
        return found;
    }

    void AddCached(string type, List<AdsElement> into)
    {
        if (campaigns.result is null) return;
        foreach (var campaign in campaigns.result)
        {
            if (campaign.arrImages is null) continue;
            foreach (var element in campaign.arrImages)
            {
                if (element.type != type || !element.IsAdsAvaiable()) continue;
                var copy = element.Copy();
                copy.targetUrl = campaign.targetUrl;
                copy.id = campaign.id;
                into.Add(copy);
            }
        }
    }

    List<AdsElement> Interstitials()
    {
        var list = GetAdsElementWithType(AdsElement.InterstitialLandscape);
        AddCached(AdsElement.InterstitialPortrait, list);
        return list;
    }

    List<AdsElement> Videos()
    {
        var list = GetAdsElementWithType(AdsElement.VideoLandscape);
        AddCached(AdsElement.VideoPortrait, list);
        return list;
    }

    // The ad network ------------------------------------------------------------------

    public bool IsInterstitialAdsReady() => Interstitials().Count > 0;

    public bool IsVideoRewardAdsReady() =>
        Videos().Count > 0 && (PlatformServices.Device.IsInternetReachable || canShowRewardOffline);

    // Creatives come with the start's fetch; nothing loads on request.
    public void LoadInterstitial() { }

    public void LoadRewardedVideo() { }

    public void ShowInterstitial(Action? onClose, string? placement = null)
    {
        var list = Interstitials();
        if (list.Count == 0) return;
        var element = list[GameRandom.Range(0, list.Count)];
        var template = element.type == AdsElement.InterstitialLandscape ? LandscapeInterstitial() : PortraitInterstitial();
        KVLInterstitialAds.Spawn(template, element, onClose);
        UpdateAdsCampaign(element.id, AdsCampaignStatus.Shown, element.TypeNumber);
    }

    public void ShowVideoAds(Action? onUserEarnedReward, Action? onAdClosed, string? placement = null)
    {
        bool online = PlatformServices.Device.IsInternetReachable;
        if (!online && !canShowRewardOffline) return;
        var list = Videos();
        if (list.Count == 0) return;
        if (!online) canShowRewardOffline = false;
        var element = list[GameRandom.Range(0, list.Count)];
        var template = element.type == AdsElement.VideoLandscape ? LandscapeVideo() : PortraitVideo();
        KVLVideoAds.Spawn(template, element, onUserEarnedReward, onAdClosed);
        UpdateAdsCampaign(element.id, AdsCampaignStatus.Shown, element.TypeNumber);
    }

    SceneObject LandscapeInterstitial() => landscapeInterstitialTemplate ??= KVLAdsLayout.Interstitial(landscape: true);

    SceneObject PortraitInterstitial() => portraitInterstitialTemplate ??= KVLAdsLayout.Interstitial(landscape: false);

    SceneObject LandscapeVideo() => landscapeVideoTemplate ??= KVLAdsLayout.Video(landscape: true);

    SceneObject PortraitVideo() => portraitVideoTemplate ??= KVLAdsLayout.Video(landscape: false);

    // Status reports --------------------------------------------------------------------

    /// <summary>Reports a creative shown or tapped to the campaign server; nothing waits for the answer.</summary>
    public void UpdateAdsCampaign(string campId, int act, int type)
    {
        if (!TryServer(out var server)) return;
        var status = new AdsCampaignStatus
        {
            appId = appKey,
            deviceId = PlatformServices.Device.DeviceUniqueIdentifier,
            campId = campId,
            os = OsNumber,
            act = act,
            type = type,
        };
        StartCoroutine(SendStatus(server + StatusPath, Encoding.UTF8.GetBytes(JsonMapper.ToJson(status))));
    }

    static IEnumerator SendStatus(string url, byte[] body)
    {
        using var request = new HttpRequest("POST", url, body, "application/json") { timeout = TimeoutSeconds };
        yield return request.SendWebRequest();
        Log.Info("Status Code: " + request.responseCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
