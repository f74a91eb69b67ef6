// The lobby button of the Women's Day Pack.
namespace Lumivel.Game;

public sealed class WomenDayPackController : BasePackController
{
    public const string WD_PACK_HASH = "wd_pack";

    public static readonly DayPackRow Keys = new("womenday", WD_PACK_HASH, "HasShowWomenDay", "com.game.panorvel.wd", "Women's Day Pack");

    public WomenDayPackController() : base(Keys) { }
}
