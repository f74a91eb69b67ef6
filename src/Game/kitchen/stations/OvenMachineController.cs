// The oven: a tap starts a bake while one of its plates is free; the bake goes onto every free plate the
// moment it is done. A locked oven is not in the kitchen at all.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class OvenMachineController : BatchMachine
{
    static readonly BatchProfile profile = new()
    {
        Tap = BatchTap.None,
        CookingAnimation = Doing,
        CookingLoops = false,
        CookingSpeedByWork = true,
        DeliverSpeedByWork = true,
        InstantCookOffset = new Vector3(-0.6f, 0f, 0f),
        DisposesClock = true,
    };

    /// <summary>The last tap found a free plate.</summary>
    public bool isMachineStandby;

    protected override BatchProfile Profile => profile;

    protected override void ReadStart(bool eventStore)
    {
        base.ReadStart(eventStore);
        if (!isMachineUnlock) gameObject.SetActive(false);
    }

    protected override void OnTap()
    {
        // The first active plate without food decides; with no active plate the last answer stands.
        for (int i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (plate is null || !plate.gameObject.activeInHierarchy) continue;
            isMachineStandby = plate.activeFood is null;
            if (isMachineStandby) break;
        }
        if (!isPlaying || !isMachineStandby || !isMachineUnlock) return;
        Press();
        FillIngredent();
    }
}
