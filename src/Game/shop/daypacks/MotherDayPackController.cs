// The lobby button of the Mother's Day Pack.
namespace Lumivel.Game;

public sealed class MotherDayPackController : BasePackController
{
    public const string MD_PACK_HASH = "md_pack";

    public static readonly DayPackRow Keys = new("motherday", MD_PACK_HASH, "HasShowMotherDay", "com.game.panorvel.md", "Mother's Day Pack");

    public MotherDayPackController() : base(Keys) { }
}
