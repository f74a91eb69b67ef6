// Kept holder for the attribution service's conversion callbacks; no service calls them and they
// do nothing.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class AppFlyerController : Behaviour
{
    static AppFlyerController? instance;

    public static AppFlyerController? Instance => instance;

    protected override void Start() => KeptInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void onConversionDataSuccess(string conversionData) { }

    public void onConversionDataFail(string error) { }

    public void onAppOpenAttribution(string attributionData) { }

    public void onAppOpenAttributionFailure(string error) { }
}
