// Starts the mobile ads service once a run, whichever copy of this controller asks; a start that fails is
// forgotten, so a later one tries again.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public class GoogleMobileAdsController : PersistentSingleton<GoogleMobileAdsController>
{
    /// <summary>Null until a start is asked for, false while it runs, true once the service has started.</summary>
    public static bool? isInitialized;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        if (isInitialized is not null) return;
        isInitialized = false;
        Utilities.DebugAdsAdmob("Google Mobile Ads Initializing.");
        PlatformServices.MobileAds.Initialize(OnInitialized);
    }

    static void OnInitialized(MobileAdsInitStatus? status)
    {
        if (status is null)
        {
            Log.Error(AppOpenAdsController.Channel + "Google Mobile Ads initialization failed.");
            isInitialized = null;
            return;
        }
        foreach (var (adapter, state) in status.Adapters)
            Utilities.DebugAdsAdmob(string.Format(CultureInfo.InvariantCulture, "Adapter {0} is {1}", adapter, state));
        Utilities.DebugAdsAdmob("Google Mobile Ads initialization complete.");
        isInitialized = true;
    }

    // The next run starts the service again.
    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        isInitialized = null;
    }
}
