// The lobby button of the Valentine's Day Pack.
namespace Lumivel.Game;

public sealed class ValentinePackController : BasePackController
{
    public const string VD_PACK_HASH = "vd_pack";

    public static readonly DayPackRow Keys = new("valentine", VD_PACK_HASH, "HasShowValentine", "com.game.panorvel.vd", "Valentine's Day Pack");

    public ValentinePackController() : base(Keys) { }
}
