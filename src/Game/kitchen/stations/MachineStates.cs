// Where a station is in its cycle: empty, cooking, holding ready food, or holding burned food.
namespace Lumivel.Game;

public enum MachineStates
{
    Standby = 0,
    Working = 1,
    Completed = 2,
    Burned = 3,
}
