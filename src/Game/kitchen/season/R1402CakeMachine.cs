// The season restaurant's cake machine: a tap starts a cake, and a tap on the finished cake puts a cake
// on every free plate of its row. It burns like a standard station and reports every burn on a no-burn
// level as a violation of its own.
using Lumivel.Engine;

namespace Lumivel.Game;

public class R1402CakeMachine : CookingMachine
{
    public const string Lv1Blank = "lv 1", Lv2Blank = "lv 2", Lv3Blank = "lv 3";

    static readonly CookingProfile profile = new()
    {
        ReadsEventStore = true,
        ManagesCollider = false,
        SecondChance = false,
        BurnCountedFirst = true,
        Report = BurnReport.EveryViolation,
    };

    public bool isMachineUnlock;

    protected override CookingProfile Profile => profile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        var skeleton = parts.Animation.skeletonAnimation;
        foreach (var anim in (string[])[Lv1Blank, Lv2Blank, Lv3Blank]) skeleton?.AddAnimation(anim, 1f);
    }

    protected override void ReadStart(bool eventStore)
    {
        base.ReadStart(eventStore);
        isMachineUnlock = KitchenData.IsMachineUnlocked(id, eventStore);
        UnitRow.Show(plates, isMachineUnlock, KitchenData.MachineCount(id, eventStore));
        gameObject.SetActive(isMachineUnlock);
    }

    protected override void PlayCookingLook() => animationController?.PlayAnimation(Lv1Blank, true);

    protected override void PlayReadyLook() => animationController?.PlayAnimation(Lv2Blank, true);

    protected override void PlayBurnLook() => animationController?.PlayAnimation(Lv3Blank, true);

    /// <summary>A finished cake goes onto every free active plate; burned cake leaves by a quick double tap.</summary>
    public override bool ServeFood()
    {
        float now = Time.time;
        bool acted = false;
        if (state == MachineStates.Burned && now - clickTimeStamp < DoubleTapSeconds)
        {
            TossFood();
            acted = true;
        }
        else if (state == MachineStates.Completed)
        {
            for (int i = 0; i < plates.Length; i++)
            {
                var plate = plates[i];
                if (plate is null || !plate.gameObject.activeInHierarchy || !plate.StoreCookedFood(foodId, true)) continue;
                if (!acted)
                {
                    state = MachineStates.Standby;
                    PlayEmptyLook(tossed: false);
                    activeClock?.HideClock(false);
                }
                acted = true;
            }
        }
        clickTimeStamp = now;
        return acted;
    }

    protected override void OnTap()
    {
        if (!isPlaying) return;
        Press();
        if (!FillIngredent()) ServeFood();
    }
}
