// An ad impression with the place where the ad was offered, as the backend describes it.
namespace Lumivel.Game;

public class IaaAdImpression
{
    public string ad_platform = "";
    public string ad_source = "";
    public string ad_unit_name = "";
    public string ad_format = "";
    public string currency = "";
    public int value;
    public string rechargePoint = "";
    public string userType = "0";
}
