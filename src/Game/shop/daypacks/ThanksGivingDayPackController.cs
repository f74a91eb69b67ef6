// The lobby button of the Thanksgiving Pack.
namespace Lumivel.Game;

/// <summary>
/// Supplies the Thanksgiving key row to the base lobby button; the pack's panel controller reuses
/// that static Keys object.
/// </summary>
public sealed class ThanksGivingDayPackController : BasePackController
{
    public const string TGD_PACK_HASH = "tgd_pack";

    public static readonly DayPackRow Keys = new("thanksgivingday", TGD_PACK_HASH, "HasShowThanksGivingDay", "com.game.panorvel.tgd", "Thanksgiving Pack");

    public ThanksGivingDayPackController() : base(Keys) { }
}
