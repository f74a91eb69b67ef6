// The lobby button of the Easter Pack.
namespace Lumivel.Game;

public sealed class EasterDayPackController : BasePackController
{
    public const string ED_PACK_HASH = "ed_pack";

    public static readonly DayPackRow Keys = new("easterday", ED_PACK_HASH, "HasShowEasterDay", "com.game.panorvel.ed", "Easter Pack");

    public EasterDayPackController() : base(Keys) { }
}
