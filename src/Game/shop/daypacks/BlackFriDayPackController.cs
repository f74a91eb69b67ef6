// The lobby button of the Black Friday Pack.
namespace Lumivel.Game;

public sealed class BlackFriDayPackController : BasePackController
{
    public const string BFD_PACK_HASH = "bfd_pack";

    public static readonly DayPackRow Keys = new("blackfriday", BFD_PACK_HASH, "HasShowBlackFriDay", "com.game.panorvel.bfd", "Black Friday Pack");

    public BlackFriDayPackController() : base(Keys) { }
}
