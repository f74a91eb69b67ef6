// The lobby button of the Father's Day Pack.
namespace Lumivel.Game;

public sealed class FatherDayPackController : BasePackController
{
    public const string FD_PACK_HASH = "fd_pack";

    public static readonly DayPackRow Keys = new("fatherday", FD_PACK_HASH, "HasShowFatherDay", "com.game.panorvel.fd", "Father's Day Pack");

    public FatherDayPackController() : base(Keys) { }
}
