// Until customers come to the scene: a desk that waits for dishes, so a plate has someone to serve.
// It shows the dishes it waits for; given a menu, it orders another unlocked dish for each one served.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class StandInDesk : Behaviour
{
    const float Spacing = 1.3f;

    /// <summary>The dishes waited for, oldest first.</summary>
    public List<int> orders = new();

    /// <summary>Every dish handed over, in order.</summary>
    public List<int> served = new();

    /// <summary>Dishes to order from; empty: the desk only waits for what it was given.</summary>
    public int[] menu = [];
    public int seats = 3;
    readonly List<SceneObject> pictures = new();

    public bool Wants(int foodId) => orders.Contains(foodId);

    public void Take(int foodId)
    {
        if (!orders.Remove(foodId)) return;
        served.Add(foodId);
        Refill();
        Redraw();
    }

    protected override void Start()
    {
        Refill();
        Redraw();
    }

    void Refill()
    {
        if (menu.Length == 0) return;
        var open = new List<int>();
        for (int i = 0; i < menu.Length; i++)
        {
            if (Ingredients(menu[i]) is { } ids && AllUnlocked(ids)) open.Add(menu[i]);
        }
        if (open.Count == 0) return;
        while (orders.Count < seats) orders.Add(open[GameRandom.Range(0, open.Count)]);
    }

    void Redraw()
    {
        for (int i = 0; i < pictures.Count; i++) Destroy(pictures[i]);
        pictures.Clear();
        float left = -(orders.Count - 1) * Spacing * 0.5f;
        for (int i = 0; i < orders.Count; i++)
        {
            var bubble = SceneObject.Create("Order", transform);
            bubble.transform.localPosition = new Vector3(left + i * Spacing, 0f, 0f);
            var card = bubble.AddComponent<ShapeRenderer>();
            card.shape = Shape.RoundedRectangle;
            card.size = new Vector2(1.1f, 0.85f);
            card.cornerRadius = 0.22f;
            card.color = Color.white;
            card.outlineWidth = 0.03f;
            card.shadow = true;
            card.sortingOrder = KitchenSorting.Orders;
            if (Ingredients(orders[i]) is { } ids)
            {
                var picture = SceneObject.Create("Dish", bubble.transform);
                picture.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
                FoodLook.Create(picture, ids, KitchenSorting.Orders);
            }
            pictures.Add(bubble);
        }
    }

    static int[]? Ingredients(int foodId)
    {
        var factory = FoodFactory.Instance;
        if (factory is null) return null;
        for (int i = 0; i < factory.foodTemplates.Length; i++)
        {
            if (factory.foodTemplates[i].FoodId == foodId) return factory.foodTemplates[i].IngredientIds;
        }
        return null;
    }

    static bool AllUnlocked(int[] ids)
    {
        for (int i = 0; i < ids.Length; i++)
        {
            if (!KitchenData.IsIngredientUnlocked(ids[i], false)) return false;
        }
        return true;
    }
}
