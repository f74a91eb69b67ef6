// The season restaurant's juice machine: a pourer that fills its cups one at a time by itself, as many cups
// as its level and each in the work time over the level; a tap serves a waiting juice customer from the first
// full cup and starts the pour over. It reads the event record; locked, it is away and its lock sign stands there.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class R1402JuiceMachine : PourerMachine
{
    public const string IdleBottle = "idle_binh";

    static readonly PourerProfile profile = new()
    {
        CupsByLevel = true,
        PourAnimation = Doing,
        PourLoops = false,
        WorkEndAnimation = IdleBottle,
        WorkEndLoops = true,
        CupRest = 0.2f,
        ChimeFirst = false,
        PoursOverChosenCup = true,
        ReadsEventStore = true,
        InstantCookOffset = new Vector3(0f, 0f, -1f),
    };

    protected override PourerProfile Profile => profile;

    protected override void ReadStart(bool eventStore)
    {
        base.ReadStart(eventStore);
        gameObject.SetActive(isMachineUnlock);
    }

    // Its look does not follow the upgrades.
    protected override void ApplyStartLooks(bool eventStore) { }

    /// <summary>Automatic serving: a juice of its own to a waiting customer who ordered one; the cups keep theirs.</summary>
    public override bool ServeFood()
    {
        if (!isPlaying || state != MachineStates.Completed || CustomerFactory.Instance is not { } customers || !customers.CheckFood(foodId)) return false;
        var juice = FoodFactory.Instance?.SpawnFoodById(foodId, transform);
        state = MachineStates.Standby;
        if (juice is not null)
        {
            juice.gameObject.SetActive(false);
            customers.ServeFood(juice);
            juice.DisposeFood();
        }
        PlaySfx(foodServeSfx);
        FillIngredent();
        return true;
    }

    /// <summary>The tap: the first full cup goes to a waiting juice customer, and the pour starts over.</summary>
    protected override void OnTap()
    {
        if (!Wanted(foodId)) return;
        if (!ServeFirstCup()) return;
        state = MachineStates.Standby;
        FillIngredent();
    }
}
