// A gameplay scene's kitchen as data: the foods it can make, its plates, stations, unit rows, bins,
// trash bin and lock signs, and the customers' seats, doors and kinds. Every list is in the order the
// game walks it (which plate a station tries first, which station a bin starts first). Positions are
// kitchen units, 100 pixels at 720p.
namespace Lumivel.Game;

public sealed class KitchenLayout
{
    public string scene = "";
    public bool isEvent;

    /// <summary>The kitchen shows the idle hint once a level when nothing has been pressed for a while.</summary>
    public bool readyCookingHint;

    /// <summary>The room's colours and patterns.</summary>
    public KitchenRoomEntry room = new();
    public KitchenFoodEntry[] foods = [];
    public KitchenPlateEntry[] plates = [];
    public KitchenStationEntry[] stations = [];
    public KitchenRowEntry[] rows = [];
    public KitchenBinEntry[] bins = [];
    public KitchenSpotEntry? trashBin;
    public KitchenSpotEntry[] locks = [];

    /// <summary>Seats along the top of the room, each with its order board above it.</summary>
    public KitchenPointEntry[] seats = [];

    /// <summary>The two doors: a customer comes in by one and leaves by the other (one door serves both ways).</summary>
    public KitchenPointEntry[] doors = [];

    public KitchenCustomerEntry[] customers = [];
}
