// The hint hand of the first restaurants: after 8 s of game time without a touch it points at the one
// thing worth tapping next (a plate with a dish someone waits for, a finished station whose food is
// ordered, a topping that completes an ordered dish, the station or bin that starts one, or a burnt
// station to clear); the next touch hides it. The stations, bins and plates it looks at are gathered
// 3 s after the level starts.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public partial class GameController
{
    public const float HintIdleSeconds = 8f;
    public const float GatherDelay = 3f;

    /// <summary>Chapters above this one get no hint.</summary>
    public const int LastHintChapter = 4;

    /// <summary>The template of the hint hand; the level makes its own copy under the controller.</summary>
    public InstructionController? instructionTemplate;

    public InstructionController? instructionController;

    /// <summary>Game time of the last touch.</summary>
    public float instructionTime;

    public ServePlateController[] plates = [];
    public ToppingIngredient[] toppings = [];
    public Machine[] machines = [];
    public IngredientHolder[] lstHolder = [];

    // The customers looked at by one search, copied into a list kept for the level.
    readonly List<CustomerController> hintCustomers = new();

    void CreateHintHand()
    {
        instructionTime = Time.time;
        var template = instructionTemplate ??= InstructionController.CreateTemplate();
        instructionController = Instantiate(template, transform);
    }

    IEnumerator GatherKitchen()
    {
        yield return Wait.Seconds(GatherDelay);
        plates = FindObjectsOfType<ServePlateController>();
        toppings = FindObjectsOfType<ToppingIngredient>();
        machines = FindObjectsOfType<Machine>();
        lstHolder = FindObjectsOfType<IngredientHolder>();
    }

    /// <summary>Every frame: shows the hand after the idle time, hides it at a touch.</summary>
    public void ShowHand()
    {
        if (DataController.Instance.currentChapter > LastHintChapter || instructionController is not { } hand) return;
        if (!isTut && Time.time - instructionTime >= HintIdleSeconds && hand.handState == HandState.TurnOff) CanEnableInstructionHand();
        if (Input.PressBeganThisFrame)
        {
            instructionTime = Time.time;
            if (hand.handState == HandState.TurnOn) hand.TurnOff();
        }
    }

    /// <summary>Points the hand at the first target the rules find; true when it was shown.</summary>
    public bool CanEnableInstructionHand()
    {
        if (DataController.Instance.GetLevelState(1, 2) < 1 || CustomerFactory.Instance is not { } factory) return false;
        hintCustomers.Clear();
        hintCustomers.AddRange(factory.activeCustomers);

        for (int i = 0; i < plates.Length; i++)
        {
            if (plates[i] && plates[i].activeFood is { } food && factory.CheckFood(food.FoodId)) return Point(plates[i]);
        }
        for (int i = 0; i < machines.Length; i++)
        {
            var m = machines[i];
            if (m && m.state == MachineStates.Completed && !IsBinIngredient(m.foodId) && factory.CheckFood(m.foodId)) return Point(m);
        }
        for (int c = 0; c < hintCustomers.Count; c++)
        {
            var orders = hintCustomers[c].activeProducts;
            for (int o = 0; o < orders.Count; o++)
            {
                var ordered = orders[o];
                if (ordered.foodBase.ingredientIds is not { Length: > 0 } ids) continue;
                int first = ids[0];
                for (int p = 0; p < plates.Length; p++)
                {
                    if (!plates[p] || plates[p].activeFood is not { } held || held.IngredientIds is not { Length: > 0 } heldIds || heldIds[0] != first) continue;
                    for (int t = 0; t < toppings.Length; t++)
                    {
                        if (toppings[t] && held.FoodId + toppings[t].foodId == ordered.FoodId) return Point(toppings[t]);
                    }
                }
                if (!HasEmptyPlate()) continue;
                if (Station(MachineStates.Completed, first) is { } done) return Point(done);
                for (int s = 0; s < machines.Length; s++)
                {
                    var m = machines[s];
                    if (!m || m.state != MachineStates.Standby || m.foodId != first) continue;
                    for (int b = 0; b < lstHolder.Length; b++)
                    {
                        if (lstHolder[b] && lstHolder[b].id == first && lstHolder[b].gameObject.activeInHierarchy) return Point(lstHolder[b]);
                    }
                }
                if (Station(MachineStates.Burned, first) is { } burnt) return Point(burnt, InstructionController.BurntClickAnimation);
            }
        }
        return false;
    }

    bool IsBinIngredient(int foodId)
    {
        for (int i = 0; i < lstHolder.Length; i++)
            if (lstHolder[i] && lstHolder[i].id == foodId) return true;
        return false;
    }

    bool HasEmptyPlate()
    {
        for (int i = 0; i < plates.Length; i++)
            if (plates[i] && plates[i].activeFood is null) return true;
        return false;
    }

    Machine? Station(MachineStates state, int foodId)
    {
        for (int i = 0; i < machines.Length; i++)
            if (machines[i] && machines[i].state == state && machines[i].foodId == foodId) return machines[i];
        return null;
    }

    bool Point(Component target, string anim = InstructionController.ClickAnimation)
    {
        var at = target.transform.position;
        instructionController!.Init(at.X, at.Y, anim);
        return true;
    }
}
