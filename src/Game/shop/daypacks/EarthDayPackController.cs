// The lobby button of the Earth Day Pack.
namespace Lumivel.Game;

public sealed class EarthDayPackController : BasePackController
{
    public const string ETD_PACK_HASH = "etd_pack";

    public static readonly DayPackRow Keys = new("earthday", ETD_PACK_HASH, "HasShowEarthDay", "com.game.panorvel.etd", "Earth Day Pack");

    public EarthDayPackController() : base(Keys) { }
}
