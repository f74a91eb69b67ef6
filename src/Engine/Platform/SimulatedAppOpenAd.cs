namespace Lumivel.Engine;

/// <summary>
/// An app-open ad of a simulated mobile ads service (the desktop's and the tests'). Whoever drives it raises
/// its events (<see cref="Pay"/>, <see cref="Close"/>, …); each arrives at the start of the next frame of a
/// running world, as a real service's do, and none once the ad is destroyed.
/// </summary>
public sealed class SimulatedAppOpenAd : IAppOpenAd
{
    readonly MobileAdsResponseInfo? responseInfo;
    readonly Action<SimulatedAppOpenAd>? shown;

    /// <param name="responseInfo">What the load answered with.</param>
    /// <param name="shown">Told when a show opens the ad, so its service can put it on screen.</param>
    public SimulatedAppOpenAd(MobileAdsResponseInfo? responseInfo, Action<SimulatedAppOpenAd>? shown = null)
    {
        this.responseInfo = responseInfo;
        this.shown = shown;
    }

    public event Action<MobileAdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<string>? OnAdFullScreenContentFailed;

    /// <summary>The service's can-show answer while the ad is unused; a test may turn it off.</summary>
    public bool Ready { get; set; } = true;

    public bool Destroyed { get; private set; }

    /// <summary>Shows asked for, those that failed included.</summary>
    public int ShowCount { get; private set; }

    /// <summary>On screen: shown and neither closed nor failed yet.</summary>
    public bool IsOpen { get; private set; }

    public bool CanShowAd() => Ready && !Destroyed && ShowCount == 0;

    /// <summary>Opens the ad when it can show; otherwise the show fails, as a used or expired ad's does.</summary>
    public void Show()
    {
        bool usable = CanShowAd();
        ShowCount++;
        if (!usable)
        {
            Raise(() => OnAdFullScreenContentFailed?.Invoke(Destroyed ? "The ad was destroyed." : "The ad is not ready to show."));
            return;
        }
        IsOpen = true;
        shown?.Invoke(this);
    }

    public void Destroy()
    {
        Destroyed = true;
        IsOpen = false;
    }

    public MobileAdsResponseInfo? GetResponseInfo() => responseInfo;

    public void Open() => Raise(() => OnAdFullScreenContentOpened?.Invoke());

    public void RecordImpression() => Raise(() => OnAdImpressionRecorded?.Invoke());

    public void Click() => Raise(() => OnAdClicked?.Invoke());

    public void Pay(long micros, string currencyCode)
    {
        var value = new MobileAdValue(micros, currencyCode);
        Raise(() => OnAdPaid?.Invoke(value));
    }

    /// <summary>The viewer leaves the open ad.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Raise(() => OnAdFullScreenContentClosed?.Invoke());
    }

    /// <summary>The open ad fails on screen.</summary>
    public void FailToShow(string error)
    {
        if (!IsOpen) return;
        IsOpen = false;
        Raise(() => OnAdFullScreenContentFailed?.Invoke(error));
    }

    void Raise(Action raise)
    {
        void Run()
        {
            if (!Destroyed) raise();
        }

        if (World.Current is { } world) world.Post(Run);
        else Run();
    }
}
