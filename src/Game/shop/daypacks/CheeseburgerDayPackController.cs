// The lobby button of the Cheeseburger Day Pack.
namespace Lumivel.Game;

public sealed class CheeseburgerDayPackController : BasePackController
{
    public const string CBD_PACK_HASH = "cbd_pack";

    public static readonly DayPackRow Keys = new("cheeseburgerday", CBD_PACK_HASH, "HasShowCheeseBurgerDay", "com.game.panorvel.cbd", "Cheeseburger Day Pack");

    public CheeseburgerDayPackController() : base(Keys) { }
}
