// A pot with a body that animates apart from what simmers in it: the body's skin follows the machine
// level, the food's the ingredient level, and both stir while a batch cooks.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class PotMachine : BatchMachine
{
    public MachineAnimationController? machineBody;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        machineBody = parts.Animated("Pot");
    }

    protected override void ApplyStartLooks(bool eventStore)
    {
        machineBody?.SetLevelSkin(KitchenData.MachineLevel(id, eventStore));
        animationController?.SetLevelSkin(KitchenData.IngredientLevel(foodId, eventStore));
    }

    protected override void PlayCookingLook()
    {
        base.PlayCookingLook();
        machineBody?.PlayAnimation(Lv1, false);
    }

    protected override void PlayDeliverLook()
    {
        base.PlayDeliverLook();
        machineBody?.PlayAnimation(Idle, false);
    }
}
