// The apple-pie oven: the standard cook-and-collect cycle, with the pie a picture of its own that turns
// raw, baked or burned; while an oven of the row bakes, the row's lock signs fade.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class ApplePieMachineController : CookingMachine
{
    public const string On = "on";
    public const string Off = "off";

    static readonly CookingProfile profile = new()
    {
        OwnNoOverCookEffect = true,
        PressTween = false,
        BodyByMachineLevel = true,
        // The oven's skin shows the machine's level; the pie inside shows its own ingredient's.
        Skin = SkinSource.Machine,
        ViolationRaised = false,
        InstantCookOffset = new Vector3(-0.6f, 0f, -1f),
    };

    /// <summary>The pie inside the oven.</summary>
    public FoodLook? Cake;

    /// <summary>The oven's place in its row; -1 until the row sets it.</summary>
    public int Count = -1;
    public int ingredientLevel = -1;
    public int machineCount;
    public bool isMachineUnlock;
    public ApplePieMachineLevel? row;

    public const float BakedDarkening = 0.3f;

    protected override CookingProfile Profile => profile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        Cake = parts.FoodLook;
        var skeleton = parts.Animation.skeletonAnimation;
        skeleton?.AddAnimation(On, 1f);
        skeleton?.AddAnimation(Off, 0.3f);
    }

    protected override void ReadStart(bool eventStore)
    {
        base.ReadStart(eventStore);
        isMachineUnlock = KitchenData.IsMachineUnlocked(id, false);
        machineCount = KitchenData.MachineCount(id, false);
        ingredientLevel = KitchenData.IngredientLevel(foodId, false);
        Cake?.SetQuality(ingredientLevel);
    }

    public override bool FillIngredent()
    {
        if (!isMachineUnlock || !base.FillIngredent()) return false;
        Cake?.SetBake(0f, Color.white);
        if (row is not null)
        {
            row.machineIndex = Count;
            row.CheckLock(true);
        }
        return true;
    }

    protected override void PlayCookingLook() => animationController?.PlayAnimation(On, true);

    protected override void PlayReadyLook()
    {
        Cake?.SetBake(BakedDarkening, Color.white);
        if (row is null) return;
        // Only the oven that started last brings the signs back when it is done.
        if (state == MachineStates.Completed && row.machineIndex == Count)
        {
            animationController?.PlayAnimation(Off, false);
            row.machineIndex = -1;
            row.CheckLock(false);
        }
    }

    protected override void PlayBurnLook() => Cake?.SetBake(0.75f, Color.white);

    protected override void PlayEmptyLook(bool tossed)
    {
        Cake?.SetBake(0f, Color.white);
        animationController?.PlayAnimation(Off, false);
        row?.CheckLock(false);
    }

    public override void BackToWorkingStatus()
    {
        base.BackToWorkingStatus();
        animationController?.PlayAnimation(Off, true);
        row?.CheckLock(false);
    }

    protected override void OnTap()
    {
        if (isPlaying && isMachineUnlock) ServeFood();
    }
}
