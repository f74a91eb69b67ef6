// The kachang pot: cooks by itself whenever one of its bowls is empty and fills every empty bowl.
namespace Lumivel.Game;

public class KachangMachine : PotMachine
{
    static readonly BatchProfile profile = new()
    {
        SelfStart = true,
        Tap = BatchTap.None,
        DeliverDelay = 0.1f,
    };

    protected override BatchProfile Profile => profile;
}
