// The lobby button of the Lammas Day Pack.
namespace Lumivel.Game;

public sealed class LammasDayPackController : BasePackController
{
    public const string LMD_PACK_HASH = "lmd_pack";

    public static readonly DayPackRow Keys = new("lammasday", LMD_PACK_HASH, "HasShowLammasDay", "com.game.panorvel.lmd", "Lammas Day Pack");

    public LammasDayPackController() : base(Keys) { }
}
