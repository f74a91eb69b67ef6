// The body of a status report: a creative shown (act 1) or tapped with the player back in the game (act 2).
// The field order is the body's key order.
namespace Lumivel.Game;

public class AdsCampaignStatus
{
    public string appId = "";

    /// <summary>The per-install random id, never a hardware id.</summary>
    public string deviceId = "";
    public string campId = "";

    /// <summary>1 on Android, 2 elsewhere.</summary>
    public int os;
    public int act;
    public int type;

    public const int Shown = 1, ClickedAndBack = 2;
}
