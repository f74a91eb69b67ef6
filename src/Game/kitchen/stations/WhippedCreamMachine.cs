// The whipped-cream machine: body by machine level, read from the event record in event restaurants,
// every tap remembered. Its second chance makes held cream ready again like its sister stations do,
// since the player paid for the booster.
namespace Lumivel.Game;

public class WhippedCreamMachine : CookingMachine
{
    static readonly CookingProfile profile = new()
    {
        ReadsEventStore = true,
        ManagesCollider = false,
        OwnNoOverCookEffect = true,
        BodyByMachineLevel = true,
    };

    protected override CookingProfile Profile => profile;
}
