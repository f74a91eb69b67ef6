// The event kitchen's pizza plate: a serve plate whose tap hands the pizza to the first oven that bakes it.
// A quick second tap throws a topped pizza away; a player who keeps tapping a plain base is shown the
// passive pizza hint. It never serves by itself.
using Lumivel.Engine;

namespace Lumivel.Game;

public class PizzaPlate : ServePlateController
{
    public const float QuickSeconds = 0.25f;

    public PizzaMachine[] machines = [];
    public PizzaPassiveTutorialController? pizzaPassiveTutorial;
    public float clickTimeStamp = Food.NeverTapped;
    public int clickAmount;

    /// <summary>The plain base, which a quick second tap never throws away.</summary>
    public int plainBase;

    internal override void Wire(PlateParts parts)
    {
        base.Wire(parts);
        var ovens = new List<PizzaMachine>();
        foreach (var station in parts.Stations(parts.NamesOption("ovens")))
            if (station is PizzaMachine oven) ovens.Add(oven);
        machines = ovens.ToArray();
        plainBase = parts.IntOption("plainBase");
        pizzaPassiveTutorial = PizzaPassiveTutorialController.Ensure();
    }

    protected override void Start()
    {
        if (dish is not null && LevelPick.TryPick(dishSprites, KitchenData.MachineLevel(id, true), nameof(dishSprites), name, out var tint))
            dish.color = tint;
    }

    protected override void Tick() { }

    protected override void OnTap() => HandOver(tutorial: false);

    /// <summary>The tutorials' hand-over: no tap counting and no hint; a quick second call throws the plain base too.</summary>
    public void OnTutorial() => HandOver(tutorial: true);

    void HandOver(bool tutorial)
    {
        float now = Time.time;
        if (activeFood is { } food)
        {
            if (!tutorial) clickAmount++;
            for (int i = 0; i < machines.Length; i++)
            {
                var oven = machines[i];
                if (oven is null || !oven.gameObject.activeInHierarchy) continue;
                if (oven.state == MachineStates.Standby) oven.activeFoodId = food.FoodId;
                if (oven.FillIngredent())
                {
                    KitchenData.PlaySfx(foodServeSfx);
                    Empty(food);
                    clickAmount = 0;
                    break;
                }
                bool plain = !tutorial && food.FoodId == plainBase;
                if (now - clickTimeStamp < QuickSeconds && !plain)
                {
                    FindObjectOfType<TrashBin>()?.TossTrash(food.FoodId);
                    Empty(food);
                    break;
                }
                if (!tutorial && clickAmount > 2 && food.FoodId == plainBase) pizzaPassiveTutorial?.Init();
            }
        }
        clickTimeStamp = now;
    }

    void Empty(Food food)
    {
        food.DisposeFood();
        activeFood = null;
    }
}
