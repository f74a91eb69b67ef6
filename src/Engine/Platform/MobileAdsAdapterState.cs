// A mediation adapter of the mobile ads service after its start.
namespace Lumivel.Engine;

public enum MobileAdsAdapterState
{
    NotReady,
    Ready,
}
