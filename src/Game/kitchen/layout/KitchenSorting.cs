// Drawing order of the kitchen's layers, back to front.
namespace Lumivel.Game;

internal static class KitchenSorting
{
    public const int Room = 0;
    public const int Counter = 2;
    public const int Stations = 10;
    public const int StationFood = 12;
    public const int Plates = 20;
    public const int PlateFood = 22;
    public const int Orders = 30;
    public const int Clocks = 40;
    public const int Effects = 50;
}
