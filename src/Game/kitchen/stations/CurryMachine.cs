// The curry pot: a tap starts a batch when one of its bowls is empty; the batch then fills every empty
// bowl. Once the level has ended it keeps settling back to idle.
namespace Lumivel.Game;

public class CurryMachine : PotMachine
{
    static readonly BatchProfile profile = new()
    {
        Tap = BatchTap.StartIntoFreePlate,
        DeliverDelay = 0.1f,
        Stopped = BatchStopped.IdleEveryFrame,
    };

    protected override BatchProfile Profile => profile;

    // Only the station's own food stirs at the fill and settles at the hand-out: the pot rests.
    protected override void PlayCookingLook() => Animate(Lv1, true, 1f);

    protected override void PlayDeliverLook() => Animate(Idle, false, 1f);
}
