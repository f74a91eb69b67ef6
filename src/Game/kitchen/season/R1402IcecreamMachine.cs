// The season restaurant's ice-cream machine: a tap starts a batch, and a tenth of a second after the
// work every free plate of its row gets an ice cream. It never burns; a locked machine is not there.
namespace Lumivel.Game;

public class R1402IcecreamMachine : BatchMachine
{
    public const string Animation = "animation";

    static readonly BatchProfile profile = new()
    {
        CookingAnimation = Animation,
        CookingLoops = false,
        DeliverDelay = 0.1f,
        DeliverAnimation = null,
        FillSound = true,
        ReadsEventStore = true,
    };

    protected override BatchProfile Profile => profile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        parts.Animation.skeletonAnimation?.AddAnimation(Animation, 1f);
    }

    protected override void ReadStart(bool eventStore)
    {
        base.ReadStart(eventStore);
        gameObject.SetActive(isMachineUnlock);
    }
}
