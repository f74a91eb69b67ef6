// The new-update switch ("new_update"); loaded with the player classification.
namespace Lumivel.Game;

public class NewUpdateData
{
    public bool show = true;
    public bool obligatory = true;
}
