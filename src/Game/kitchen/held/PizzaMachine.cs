// The event pizza oven: a pizza plate offers it the pizza on the plate; it bakes the pizzas of its list
// (the pizza's place in the list picks the oven's skin), holds the pizza ready through its burn window
// and serves it straight to a waiting customer who ordered it. It reads the event record.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public class PizzaMachine : HeldFoodMachine
{
    /// <summary>The pizzas this oven bakes; a pizza's last place in the list chooses the skin.</summary>
    public int[] cookableFoodIds = [];

    /// <summary>The pizza offered to or baking in the oven; 0 after a serve.</summary>
    public int activeFoodId;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        cookableFoodIds = parts.IntsOption("cookableFoodIds");
        burnReport = BurnReport.Standard;
        var skeleton = parts.Animation.skeletonAnimation;
        for (int i = 4; i <= cookableFoodIds.Length; i++) skeleton?.AddSkin(i.ToString(CultureInfo.InvariantCulture));
    }

    protected override float StartWorkTime(float configured, bool eventStore) => KitchenData.MachineWorkTime(id, true);

    protected override void ApplyStartLooks(bool eventStore) => animationController?.SetLevelSkin(1);

    /// <summary>Bakes <see cref="activeFoodId"/>; false outside standby or for a pizza not on the list.</summary>
    public override bool FillIngredent()
    {
        if (state != MachineStates.Standby) return false;
        int place = Array.LastIndexOf(cookableFoodIds, activeFoodId);
        if (place < 0) return false;
        if (activeFood is null) return TakeFood(activeFoodId);
        if (!base.FillIngredent()) return false;
        animationController?.SetLevelSkin(place + 1);
        animationController?.PlayAnimation(Lv1, true);
        PlaySfx(processSfx);
        return true;
    }

    /// <summary>Burned food is counted under the oven's own food.</summary>
    protected override int BurnedFoodId => foodId;

    protected override void OnReady()
    {
        animationController?.PlayAnimation(Lv2, true);
        PlaySfx(completeSfx);
        if (IsItemActive(ItemType.Anti_OverCook)) activeClock?.HideClock(true);
    }

    protected override void OnSecondChance() => animationController?.PlayAnimation(Lv2, true);

    protected override void OnBurned()
    {
        base.OnBurned();
        activeClock?.HideClock(false);
        animationController?.PlayAnimation(Lv3, true);
        PlaySfx(burnSfx);
    }

    protected override void OnEmptied(bool tossed) => animationController?.PlayAnimation(Idle, true);

    /// <summary>A ready pizza goes only to a waiting customer who ordered it; two quick taps throw a burned one.</summary>
    public override bool ServeFood()
    {
        float now = Time.time;
        bool acted = false;
        if (state == MachineStates.Burned && now - clickTimeStamp < DoubleTapSeconds)
        {
            TossFood();
            acted = true;
        }
        else if (state == MachineStates.Completed && activeFood is { } pizza && CustomerFactory.Instance is { } customers && customers.CheckFood(activeFoodId))
        {
            customers.ServeFood(pizza);
            pizza.DisposeFood();
            Served();
            activeFoodId = 0;
            acted = true;
        }
        clickTimeStamp = now;
        return acted;
    }

    /// <summary>The thrown pizza is reported under its own id; the oven keeps it until the next hand-over.</summary>
    protected override int TossedFoodId => activeFoodId;

    protected override void OnTap()
    {
        if (!isPlaying) return;
        Press();
        ServeFood();
    }
}
