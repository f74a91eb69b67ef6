// The lobby button of the Singles' Day Pack.
namespace Lumivel.Game;

public sealed class SingleDayPackController : BasePackController
{
    public const string SD_PACK_HASH = "sd_pack";

    public static readonly DayPackRow Keys = new("singleday", SD_PACK_HASH, "HasShowSingleDay", "com.game.panorvel.sd", "Singles' Day Pack");

    public SingleDayPackController() : base(Keys) { }
}
