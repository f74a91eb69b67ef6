// The lobby button of the Halloween Pack.
namespace Lumivel.Game;

/// <summary>
/// Hands the Halloween key row to the shared lobby button; the pack's popup controller passes the
/// same Keys object.
/// </summary>
public sealed class HalloweenDayPackController : BasePackController
{
    public const string HLD_PACK_HASH = "hld_pack";

    public static readonly DayPackRow Keys = new("halloweenday", HLD_PACK_HASH, "HasShowHalloweenDay", "com.game.panorvel.hld", "Halloween Pack");

    public HalloweenDayPackController() : base(Keys) { }
}
