// The cocktail shaker: shakes over the first empty cup, steps aside when the drink is done and pours it
// into that cup a moment later. Its cups follow its machine level and its skin its unit count. A tap
// serves the first full cup to a customer who ordered the drink and starts shaking again.
using System.Numerics;

namespace Lumivel.Game;

public class CocktailMachineController : PourerMachine
{
    static readonly PourerProfile profile = new()
    {
        CupsByLevel = true,
        PourOffset = new Vector3(0.05f, -0.42f, 0f),
        PourAnimation = Doing,
        PourLoops = false,
        PourSpeedByWork = true,
        WorkEndAnimation = "idle_binh",
        WorkEndLoops = true,
        RestsBetweenPours = false,
        AfterPourOffset = new Vector3(-0.13f, 0f, 0f),
        CupRest = 0.2f,
        ChimeFirst = false,
        InstantCookOffset = new Vector3(0f, 0f, -1f),
    };

    protected override PourerProfile Profile => profile;

    public override bool ServeFood() => false;

    protected override void OnTap()
    {
        if (!Wanted(foodId) || !ServeFirstCup()) return;
        state = MachineStates.Standby;
        FillIngredent();
    }
}
