// An ad view with the place where the ad was offered, as the backend describes it.
namespace Lumivel.Game;

public class AdViewedTracking
{
    public string adsName = "";
    public string rechargePoint = "";
    public string userType = "0";
}
