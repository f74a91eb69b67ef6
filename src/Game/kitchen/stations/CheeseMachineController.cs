// The cheese station: a bin that lists it starts a batch, which goes onto every free plate of its row;
// a tap while a customer waits for its food and a plate holds a portion serves that portion and starts
// again. Locked, it hides its parts and makes no clock.
using System.Numerics;

namespace Lumivel.Game;

public class CheeseMachineController : BatchMachine
{
    static readonly BatchProfile profile = new()
    {
        Tap = BatchTap.ServeAndRestart,
        CookingAnimation = Doing,
        CookingLoops = false,
        CookingSpeedByWork = true,
        DeliverDelay = 0.1f,
        InstantCookOffset = new Vector3(0f, 0f, -0.5f),
    };

    protected override BatchProfile Profile => profile;

    protected override bool Stopped => !isPlaying || !isMachineUnlock;

    protected override bool MakesClock => isMachineUnlock;

    protected override void ReadStart(bool eventStore)
    {
        base.ReadStart(eventStore);
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(isMachineUnlock);
        clockPos?.gameObject.SetActive(isMachineUnlock);
    }
}
