// The waffle iron: two animated parts, the iron (skin by machine level) that opens when the waffle is
// ready, and the waffle itself (skin by ingredient level).
namespace Lumivel.Game;

public class WaffleMachine : CookingMachine
{
    const string BodyOn = "on";
    const string BodyOff = "off";

    static readonly CookingProfile profile = new()
    {
        OwnNoOverCookEffect = true,
    };

    public MachineAnimationController? machineBodyAnimation;

    protected override CookingProfile Profile => profile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        machineBodyAnimation = parts.Animated("Iron");
    }

    protected override void ApplyStartLooks(bool eventStore)
    {
        machineBodyAnimation?.SetLevelSkin(KitchenData.MachineLevel(id, false));
        animationController?.SetLevelSkin(KitchenData.IngredientLevel(foodId, false));
    }

    protected override void PlayCookingLook()
    {
        animationController?.PlayAnimation(Idle, true);
        machineBodyAnimation?.PlayAnimation(BodyOff, false);
    }

    protected override void PlayReadyLook()
    {
        machineBodyAnimation?.PlayAnimation(BodyOn, false);
        animationController?.PlayAnimation(Lv2, true);
    }
}
