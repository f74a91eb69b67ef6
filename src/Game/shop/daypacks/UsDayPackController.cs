// The lobby button of the Independence Day Pack.
namespace Lumivel.Game;

public sealed class UsDayPackController : BasePackController
{
    public const string USD_PACK_HASH = "usd_pack";

    public static readonly DayPackRow Keys = new("usday", USD_PACK_HASH, "HasShowUsDay", "com.game.panorvel.usd", "Independence Day Pack");

    public UsDayPackController() : base(Keys) { }
}
