// The lobby button of the Christmas Pack.
namespace Lumivel.Game;

public sealed class NoelDayPackController : BasePackController
{
    public const string NOEL_PACK_HASH = "noel_pack";

    public static readonly DayPackRow Keys = new("noelday", NOEL_PACK_HASH, "HasShowNoelDay", "com.game.panorvel.noel", "Christmas Pack");

    public NoelDayPackController() : base(Keys) { }
}
