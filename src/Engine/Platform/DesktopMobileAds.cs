namespace Lumivel.Engine;

/// <summary>
/// The desktop's stand-in for the mobile ads service: it starts at once with one adapter, "SimAdapter", and
/// fills every app-open load. A shown ad is a card the window draws over everything ("App-open ad
/// (simulated)"); it pays <see cref="PaidMicros"/> "USD" as it opens, and its Continue button shows after
/// <see cref="ContinueAfterSeconds"/> of real time. The host ticks it every frame and sends it the continue.
/// </summary>
public sealed class DesktopMobileAds : IMobileAdsService
{
    public const string AdapterName = "SimAdapter";
    public const float ContinueAfterSeconds = 2f;
    public const long PaidMicros = 1234;
    public const string Currency = "USD";

    int loads;

    /// <summary>The ad on screen, or null.</summary>
    public SimulatedAppOpenAd? Showing { get; private set; }

    /// <summary>Real seconds until Continue shows; 0 once it does.</summary>
    public float SecondsLeft { get; private set; }

    public bool CanContinue => Showing is not null && SecondsLeft <= 0f;

    public void Initialize(Action<MobileAdsInitStatus?> onComplete)
    {
        var status = new MobileAdsInitStatus(new Dictionary<string, MobileAdsAdapterState> { [AdapterName] = MobileAdsAdapterState.Ready });
        Answer(() => onComplete(status));
    }

    public void LoadAppOpenAd(string adUnitId, Action<IAppOpenAd?, string?> onLoaded)
    {
        loads++;
        var info = new MobileAdsResponseInfo("sim-" + loads.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new MobileAdsAdapterResponse(AdapterName, AdapterName));
        var ad = new SimulatedAppOpenAd(info, Begin);
        Answer(() => onLoaded(ad, null));
    }

    public void Update(float realSeconds)
    {
        if (Showing is { Destroyed: true }) Showing = null;
        if (Showing is null || SecondsLeft <= 0f) return;
        SecondsLeft -= realSeconds;
        // Frame times summed in floats may stop a hair short of the end.
        if (SecondsLeft <= 1e-4f) SecondsLeft = 0f;
    }

    /// <summary>The viewer presses Continue; nothing before it shows.</summary>
    public void Continue()
    {
        if (!CanContinue) return;
        var ad = Showing!;
        Showing = null;
        ad.Close();
    }

    void Begin(SimulatedAppOpenAd ad)
    {
        // One ad on screen at a time; a second show ends the first as its close would.
        Showing?.Close();
        Showing = ad;
        SecondsLeft = ContinueAfterSeconds;
        ad.Open();
        ad.RecordImpression();
        ad.Pay(PaidMicros, Currency);
    }

    static void Answer(Action answer)
    {
        if (World.Current is { } world) world.Post(answer);
        else answer();
    }
}
