// Where a restaurant's star chest stands: short of the current step's stars, ready to open, or past its last step.
namespace Lumivel.Game;

public enum StarChestState
{
    Close = 0,
    CanOpen = 1,
    Openned = 2,
}
