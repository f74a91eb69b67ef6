// A gameplay scene's kitchen as data: the foods it can make, its plates, stations, unit rows, bins,
// trash bin and lock signs. Every list is in the order the game walks it (which plate a station
// tries first, which station a bin starts first). Positions are kitchen units, 100 pixels at 720p.
namespace Lumivel.Game;

public sealed class KitchenLayout
{
    public string scene = "";
    public bool isEvent;
    public KitchenFoodEntry[] foods = [];
    public KitchenPlateEntry[] plates = [];
    public KitchenStationEntry[] stations = [];
    public KitchenRowEntry[] rows = [];
    public KitchenBinEntry[] bins = [];
    public KitchenSpotEntry? trashBin;
    public KitchenSpotEntry[] locks = [];
}
