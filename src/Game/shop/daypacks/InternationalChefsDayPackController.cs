// The lobby button of the Chefs' Day Pack.
namespace Lumivel.Game;

public sealed class InternationalChefsDayPackController : BasePackController
{
    public const string ICD_PACK_HASH = "icd_pack";

    public static readonly DayPackRow Keys = new("internationalchefday", ICD_PACK_HASH, "HasShowInternationalChefsDay", "com.game.panorvel.icd", "Chefs' Day Pack");

    public InternationalChefsDayPackController() : base(Keys) { }
}
