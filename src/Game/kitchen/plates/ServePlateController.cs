// A serve plate: holds at most one food. Stations put their food on it, toppings merge into it, and a
// tap hands it to a waiting customer or, twice in quick succession, throws it away. With the
// automatic-serving booster the plate serves by itself. Plate families derive from it.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class ServePlateController : Behaviour
{
    public int id = 100;
    public Food? activeFood;
    public ShapeRenderer? dish;

    /// <summary>Dish tint per plate machine level (index level − 1).</summary>
    public Color[] dishSprites = [];
    public AudioClip? addIngredientSfx;
    public AudioClip? foodServeSfx;
    public SceneObject? autoServeEffect;
    public Collider? boxCollider2D;
    public Vector3 originPosition;
    public bool jumping;

    /// <summary>Takes the dish, its tints and the tap area the kitchen builder made.</summary>
    internal virtual void Wire(PlateParts parts)
    {
        id = parts.Entry.id;
        dish = parts.Dish;
        dishSprites = PlateParts.DishTints;
        boxCollider2D = parts.Collider;
        addIngredientSfx = AudioClips.Get(KitchenSceneBuilder.AddSound);
        foodServeSfx = AudioClips.Get(KitchenSceneBuilder.ServeSound);
    }

    /// <summary>The food a tap on the plate offers first, or null when the plate is empty.</summary>
    public virtual Food? FirstFood => activeFood;

    /// <summary>Puts a new food of that id on the plate; false when the plate already holds one.</summary>
    public virtual bool StoreCookedFood(int id, bool playAnim)
    {
        if (activeFood is not null) return false;
        if (boxCollider2D is not null) boxCollider2D.enabled = true;
        activeFood = FoodFactory.Instance?.SpawnFoodById(id, transform);
        if (playAnim) activeFood?.Appear();
        KitchenData.PlaySfx(addIngredientSfx);
        return true;
    }

    /// <summary>Merges an ingredient into the food on the plate; false when the plate is empty or the food refuses it.</summary>
    public bool AddIngredient(int id)
    {
        if (activeFood?.MergeAndAppear(id) is not { } merged) return false;
        activeFood = merged;
        KitchenData.PlaySfx(addIngredientSfx);
        return true;
    }

    /// <summary>The tap: the food leaves when a customer takes it or a quick second tap throws it away.</summary>
    public virtual void ServeFood()
    {
        if (activeFood is null || !activeFood.OnClick()) return;
        KitchenData.PlaySfx(foodServeSfx);
        if (boxCollider2D is not null) boxCollider2D.enabled = false;
        activeFood = null;
    }

    /// <summary>The hint bounce that points at this plate.</summary>
    public virtual void Pulse()
    {
        if (jumping) return;
        jumping = true;
        if (originPosition == Vector3.Zero) originPosition = transform.localPosition;
        var home = transform.parent is { } parent ? parent.TransformPoint(originPosition) : originPosition;
        transform.DoJump(home, 0.3f, 1, 0.2f).OnComplete(() => jumping = false);
        KitchenData.Vibrate();
    }

    /// <summary>The per-frame step: automatic serving of a food someone waits for.</summary>
    protected virtual void Tick()
    {
        if (activeFood is null || !KitchenData.CheckItemActive((int)ItemType.AutoServe)) return;
        var customers = CustomerFactory.Instance;
        if (customers is null || !customers.CheckFood(activeFood.FoodId)) return;
        customers.ServeFood(activeFood);
        Machine.ShowEffect(autoServeEffect, transform.position);
        activeFood.DisposeFood();
        KitchenData.PlaySfx(foodServeSfx);
        activeFood = null;
    }

    protected override void Update() => Tick();

    protected override void Start()
    {
        autoServeEffect = ToppanelController.Find()?.AutoServeEffect;
        originPosition = transform.localPosition;
        if (boxCollider2D is not null)
        {
            boxCollider2D = GetComponent<BoxCollider>() ?? boxCollider2D;
            boxCollider2D.enabled = false;
        }
        // Plates always read the player's record, also in event restaurants.
        if (dish is not null && LevelPick.TryPick(dishSprites, KitchenData.MachineLevel(id, false), nameof(dishSprites), name, out var tint))
            dish.color = tint;
    }

    protected override void OnTap() => ServeFood();
}
