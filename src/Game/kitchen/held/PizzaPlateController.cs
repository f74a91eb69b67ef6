// An assembly plate of the pizza kitchen: the dough dispenser puts a base on it, topping bins merge their
// toppings into it, and a tap moves the pizza into the first free oven. The plate's pizza id is always
// the id of the food actually on it.
using Lumivel.Engine;

namespace Lumivel.Game;

public class PizzaPlateController : Machine
{
    /// <summary>The ovens it feeds, in order of preference.</summary>
    public PizzaMachineController[] machine = [];
    public ShapeRenderer? dish;
    public Color[] dishSprites = [];
    public AudioClip? addIngredientSfx;

    /// <summary>Id of the pizza on the plate; 0 when empty.</summary>
    public int idFood;
    public Food? activeFood;
    public Collider? boxCollider2D;
    Transform? foodPlace;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        var ovens = new List<PizzaMachineController>();
        foreach (var station in parts.Stations(parts.NamesOption("ovens")))
            if (station is PizzaMachineController oven) ovens.Add(oven);
        machine = ovens.ToArray();
        dish = parts.Body;
        dishSprites = parts.BodyTints;
        boxCollider2D = parts.Collider;
        addIngredientSfx = AudioClips.Get(KitchenSceneBuilder.AddSound);
        var held = SceneObject.Create("Held", transform);
        held.transform.localPosition = parts.FoodPlace.localPosition;
        foodPlace = held.transform;
    }

    /// <summary>Puts a pizza base of that food on the plate; false while it holds a pizza.</summary>
    public bool StoreCookedFood(int id)
    {
        if (activeFood is not null) return false;
        var food = FoodFactory.Instance?.SpawnFoodById(id, foodPlace ?? transform);
        if (food is null) return false;
        activeFood = food;
        idFood = food.FoodId;
        if (boxCollider2D is not null) boxCollider2D.enabled = true;
        PlaySfx(addIngredientSfx);
        return true;
    }

    /// <summary>Merges a topping into the pizza; false when the plate is empty or the pizza refuses it.</summary>
    public bool AddIngredient(int id)
    {
        if (activeFood?.MergeAndAppear(id) is not { } merged) return false;
        activeFood = merged;
        idFood = merged.FoodId;
        PlaySfx(addIngredientSfx);
        return true;
    }

    /// <summary>The pizza goes into the first oven that is ready for it; it stays when none is.</summary>
    bool Bake()
    {
        if (activeFood is null) return false;
        for (int i = 0; i < machine.Length; i++)
        {
            var oven = machine[i];
            if (oven is null || !oven.IsMachineReady() || !oven.StoreCookedFood(idFood)) continue;
            activeFood.DisposeFood();
            activeFood = null;
            idFood = 0;
            return true;
        }
        return false;
    }

    /// <summary>The tutorial's step: the pizza into an oven, the tap area left as it is.</summary>
    public void PizzaTut() => Bake();

    public override bool FillIngredent() => false;

    public override bool ServeFood() => false;

    public override void BackToWorkingStatus() { }

    public override void TossFood()
    {
        state = MachineStates.Standby;
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
        FindObjectOfType<TrashBin>()?.TossTrash(foodId);
    }

    protected override void Start()
    {
        boxCollider2D = GetComponent<Collider>() ?? boxCollider2D;
        if (boxCollider2D is not null) boxCollider2D.enabled = false;
        if (dish is not null && LevelPick.TryPick(dishSprites, KitchenData.MachineLevel(id, false), nameof(dishSprites), name, out var tint))
            dish.color = tint;
    }

    protected override void OnTap()
    {
        if (activeFood is null) return;
        if (Bake() && boxCollider2D is not null) boxCollider2D.enabled = false;
        clickTimeStamp = Time.time;
    }
}
