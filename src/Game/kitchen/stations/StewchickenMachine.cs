using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// The chicken-stew pot: the pot (skin and body by machine level) and the stew (skin by ingredient level)
/// animate apart; when the stew is ready the pot settles half a second later.
/// </summary>
public class StewchickenMachine : CookingMachine
{
    const string PotSettled = "idle_2";
    const string StewBurned = "lv4";
    const float SettleSeconds = 0.5f;
    static readonly WaitForSeconds Settle = new(SettleSeconds);

    static readonly CookingProfile profile = new()
    {
        OwnNoOverCookEffect = true,
        BodyByMachineLevel = true,
    };

    public MachineAnimationController? machineBodyAnimation;

    protected override CookingProfile Profile => profile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        machineBodyAnimation = parts.Animated("Pot");
    }

    protected override void ApplyStartLooks(bool eventStore)
    {
        machineBodyAnimation?.SetLevelSkin(KitchenData.MachineLevel(id, false));
        base.ApplyStartLooks(eventStore);
    }

    protected override void PlayCookingLook()
    {
        machineBodyAnimation?.PlayAnimation(Lv1, true);
        animationController?.PlayAnimation(Lv1, true);
        animationController?.PlayAnimation(Lv2, true);
    }

    protected override void PlayReadyLook()
    {
        machineBodyAnimation?.PlayAnimation(Lv2, true);
        animationController?.PlayAnimation(Lv3, true);
        StartCoroutine(SettlePot());
    }

    protected override void PlayBurnLook() => animationController?.PlayAnimation(StewBurned, true);

    IEnumerator SettlePot()
    {
        yield return Settle;
        machineBodyAnimation?.PlayAnimation(PotSettled, false);
    }
}
