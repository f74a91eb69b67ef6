// The yakitori grill: one skewer per machine level turns on the grill; a bin starts a batch, and when it
// is done the grill chimes once and lays the skewers on its skewer plates the next frame. An event
// kitchen reads its levels and work time from the event record.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class YakitoriMachineController : TakoyakiMachineController
{
    static readonly BatchProfile profile = new()
    {
        Tap = BatchTap.None,
        Plates = BatchPlates.AsPlaced,
        WorkEndAnimation = Lv2,
        WorkEndLoops = true,
        DeliverDelay = 0f,
        DeliverLoops = true,
        FillSound = true,
        WorkEndSound = true,
        DeliverSound = false,
        ManagesCollider = true,
        HidesClockAtWorkEnd = false,
        ReadsEventStore = true,
        Skin = SkinSource.Ingredient,
        DisposesClock = true,
    };

    /// <summary>One animation per skewer; entry i animates skewer i.</summary>
    public MachineAnimationController[] animationControllers = [];

    /// <summary>The grill's upgrade level: how many skewers turn.</summary>
    public int machineLevel;

    protected override BatchProfile Profile => profile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        animationControllers = parts.Skewers(3);
    }

    protected override void ApplyStartLooks(bool eventStore)
    {
        machineLevel = KitchenData.MachineLevel(id, eventStore);
        TintByLevel(machineSprite, machineSprites, eventStore);
        int skin = KitchenData.IngredientLevel(foodId, eventStore);
        for (int i = 0; i < machineLevel && i < animationControllers.Length; i++)
        {
            animationControllers[i].gameObject.SetActive(true);
            animationControllers[i].SetLevelSkin(skin);
        }
    }

    /// <summary>Plays <paramref name="anim"/> looping on the turning skewers.</summary>
    public void PlayAnimation(string anim) => Animate(anim, true, 1f);

    public void PauseAllAnimation() => PauseLook();

    // Every skewer animation loops, at its own speed.
    protected override void Animate(string anim, bool loop, float speed)
    {
        for (int i = 0; i < machineLevel && i < animationControllers.Length; i++) animationControllers[i].PlayAnimation(anim, true);
    }

    protected override void PauseLook()
    {
        for (int i = 0; i < machineLevel && i < animationControllers.Length; i++) animationControllers[i].Pause();
    }
}
