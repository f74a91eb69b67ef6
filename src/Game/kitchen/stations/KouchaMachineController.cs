// The tea pourer: pours into its cups one at a time, resting between pours; a tap (or the
// automatic-serving booster) serves the first full cup and sends the pourer back to start over.
using System.Numerics;

namespace Lumivel.Game;

public class KouchaMachineController : PourerMachine
{
    static readonly PourerProfile profile = new()
    {
        InstantCookOffset = new Vector3(0f, 0f, -1f),
    };

    protected override PourerProfile Profile => profile;

    /// <summary>The tap: serves the first full cup to a customer who wants tea and abandons the pour under way.</summary>
    public override bool ServeFood()
    {
        if (!Wanted(foodId) || !ServeFirstCup()) return false;
        state = MachineStates.Standby;
        return true;
    }

    protected override void OnTap() => ServeFood();
}
