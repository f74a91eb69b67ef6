// The pancake pan: the standard cook-and-collect cycle, its whole look a skin picked by the pancake's
// upgrade level and the phase (raw, cooked, burned).
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public class PancakeController : CookingMachine
{
    public const string Default = "default";
    public const string White = "white";
    public const string Black = "black";
    public const float SecondChanceLookSeconds = 0.67f;

    static readonly CookingProfile profile = new()
    {
        ColliderOffOnFill = true,
        OwnNoOverCookEffect = true,
        BodyByMachineLevel = true,
        // An event kitchen's pan reads its work time, levels and skins from the event record.
        ReadsEventStore = true,
        InstantCookOffset = new(0f, 0f, -1f),
    };

    /// <summary>True from a collect until the next pancake is done.</summary>
    public bool isSelect;

    /// <summary>The pancake ingredient's upgrade level, in the skins' names.</summary>
    public int foodLevel = 1;

    string rawSkin = "song/1", cookedSkin = "chin/1", burnedSkin = "chay/1";

    protected override CookingProfile Profile => profile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        var skeleton = parts.Animation.skeletonAnimation;
        if (skeleton is null) return;
        foreach (var anim in (string[])[Default, White, Black]) skeleton.AddAnimation(anim, 1f);
        for (int level = 1; level <= 3; level++)
            foreach (var phase in (string[])["song/", "chin/", "chay/"]) skeleton.AddSkin(phase + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The skins of a phase at an ingredient level: raw, cooked, burned.</summary>
    public static (string Raw, string Cooked, string Burned) Skins(int level)
    {
        string n = level.ToString(CultureInfo.InvariantCulture);
        return ("song/" + n, "chin/" + n, "chay/" + n);
    }

    protected override void ApplyStartLooks(bool eventStore)
    {
        foodLevel = KitchenData.IngredientLevel(foodId, eventStore);
        (rawSkin, cookedSkin, burnedSkin) = Skins(foodLevel);
        // No level skin: the phases pick theirs.
        if (machineSprite is not null && LevelPick.TryPick(machineSprites, KitchenData.MachineLevel(id, eventStore), nameof(machineSprites), name, out var tint))
            machineSprite.color = tint;
        Utilities.DelayTime(0.1f, () => animationController?.PlayAnimation(Default, true, 1f));
    }

    void Look(string anim, string skin) => animationController?.PlayAnimationWithNewSkin(anim, skin, true, 1f);

    protected override void PlayCookingLook()
    {
        Look(White, rawSkin);
        FoodMakingSound();
    }

    protected override void PlayReadyLook()
    {
        FoodCompletedSound();
        isSelect = false;
        Look(White, cookedSkin);
    }

    protected override void PlayBurnLook() => Look(Black, burnedSkin);

    protected override void PlayEmptyLook(bool tossed)
    {
        if (!tossed) isSelect = true;
        animationController?.PlayAnimation(Default, true, 1f);
    }

    /// <summary>Shows the no-over-cook effect.</summary>
    public void AntiOverCookItemState() => antiOverCookEffect?.SetActive(true);

    public override void BackToWorkingStatus()
    {
        state = MachineStates.Completed;
        SetCollider(true);
        timeRemain = burnTime;
        activeClock?.SetFillAmount(0f, false);
        Utilities.DelayTimeIgnoreTimeScale(SecondChanceLookSeconds, () => Look(White, cookedSkin));
    }
}
