namespace Lumivel.Engine;

/// <summary>
/// A mobile ads service for tests. Every start and load waits until the test answers it, in any order
/// (<see cref="CompleteInitialize"/>, <see cref="ScriptedAppOpenLoad.Fill"/>, <see cref="ScriptedAppOpenLoad.Fail"/>),
/// unless <see cref="AutoFill"/> fills loads by itself on the next frame. A shown ad stays open until the test
/// raises its events (<see cref="SimulatedAppOpenAd.Pay"/>, <see cref="SimulatedAppOpenAd.Close"/>, …).
/// Answers run at the start of the next frame of a running world.
/// </summary>
public sealed class ScriptedMobileAds : IMobileAdsService
{
    public const string AdapterName = "ScriptedAdapter";

    readonly List<Action<MobileAdsInitStatus?>> initializations = new();
    readonly List<ScriptedAppOpenLoad> loads = new();
    readonly List<SimulatedAppOpenAd> shown = new();

    /// <summary>Loads are filled by themselves on the next frame with a ready ad of <see cref="AdapterName"/>.</summary>
    public bool AutoFill { get; set; }

    public int InitializeCount { get; private set; }

    /// <summary>Every load asked for, in order, answered or not.</summary>
    public IReadOnlyList<ScriptedAppOpenLoad> Loads => loads;

    /// <summary>The loads not answered yet.</summary>
    public IReadOnlyList<ScriptedAppOpenLoad> PendingLoads => loads.FindAll(l => !l.Answered);

    /// <summary>Every ad that opened on screen, in order.</summary>
    public IReadOnlyList<SimulatedAppOpenAd> Shown => shown;

    /// <summary>The ad on screen now, or null.</summary>
    public SimulatedAppOpenAd? Showing => shown.Count > 0 && shown[^1].IsOpen ? shown[^1] : null;

    public void Initialize(Action<MobileAdsInitStatus?> onComplete)
    {
        InitializeCount++;
        initializations.Add(onComplete);
    }

    /// <summary>Answers the starts still waiting: with the adapters' states, or null for a failed start.</summary>
    public void CompleteInitialize(MobileAdsInitStatus? status)
    {
        var waiting = initializations.ToArray();
        initializations.Clear();
        foreach (var answer in waiting) Post(() => answer(status));
    }

    public void LoadAppOpenAd(string adUnitId, Action<IAppOpenAd?, string?> onLoaded)
    {
        var load = new ScriptedAppOpenLoad(this, adUnitId, onLoaded);
        loads.Add(load);
        if (AutoFill) load.Fill();
    }

    /// <summary>A ready ad for a load's answer; the adapter's network is <paramref name="adSourceName"/>.</summary>
    public SimulatedAppOpenAd NewAd(string adSourceName = AdapterName) =>
        NewAd(new MobileAdsResponseInfo("scripted-" + (loads.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new MobileAdsAdapterResponse(AdapterName, adSourceName)));

    /// <summary>A ready ad whose load answered with <paramref name="responseInfo"/>.</summary>
    public SimulatedAppOpenAd NewAd(MobileAdsResponseInfo? responseInfo) => new(responseInfo, shown.Add);

    internal static void Post(Action answer)
    {
        if (World.Current is { } world) world.Post(answer);
        else answer();
    }
}
