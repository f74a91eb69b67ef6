// A skewer plate: holds up to three skewers, laid out by the grill's upgrade level (one in the middle,
// two apart, three across). A tap serves the first skewer a waiting customer takes; with the
// automatic-serving booster it serves one a frame by itself. It shows only while its skewers' ingredient
// is unlocked.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class YakitoriServePlateController : ServePlateController
{
    const int Slots = 3;
    const int Places = 5;

    /// <summary>The ingredient whose unlock shows the plate.</summary>
    public int foodId = 10;

    /// <summary>The machine whose upgrade level gives the number of skewer slots.</summary>
    public int idMachine;

    /// <summary>One slot per skewer; empty where no skewer lies.</summary>
    public Food?[] YakiFoods = new Food?[Slots];

    /// <summary>Five places across the plate, left to right.</summary>
    public Transform[] spawnPosition = [];
    public bool isEvent;
    public bool isIngredientUnlocked;
    public Vector3 originScale = Vector3.One;

    /// <summary>Options "foodId" (the skewers' ingredient) and "machine" (the grill's machine id).</summary>
    internal override void Wire(PlateParts parts)
    {
        base.Wire(parts);
        foodId = parts.IntOption("foodId", foodId);
        idMachine = parts.IntOption("machine");
        isEvent = parts.IsEvent;
        autoServeEffect = ToppanelController.Find()?.AutoServeEffect;
        // The plate takes taps whether or not a skewer lies on it.
        boxCollider2D = null;
        spawnPosition = new Transform[Places];
        for (int i = 0; i < Places; i++)
        {
            var place = SceneObject.Create("Place" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), transform);
            place.transform.localPosition = new Vector3(-0.4f + i * 0.2f, 0f, 0f);
            spawnPosition[i] = place.transform;
        }
    }

    public override Food? FirstFood
    {
        get
        {
            for (int i = 0; i < YakiFoods.Length; i++)
                if (YakiFoods[i] is { } food) return food;
            return null;
        }
    }

    /// <summary>A skewer in every empty slot the grill's level opens; false when every such slot is full.</summary>
    public override bool StoreCookedFood(int id, bool playAnim)
    {
        int slots = Math.Min(KitchenData.MachineLevel(idMachine, false), Math.Min(Slots, YakiFoods.Length));
        bool stored = false;
        for (int i = 0; i < slots; i++)
        {
            if (YakiFoods[i] is not null) continue;
            int place = slots switch { 3 => 2 * i, 2 => 2 * i + 1, _ => 2 };
            if (place >= spawnPosition.Length) continue;
            var skewer = FoodFactory.Instance?.SpawnFoodById(id, spawnPosition[place]);
            if (skewer is null) continue;
            YakiFoods[i] = skewer;
            skewer.Appear();
            stored = true;
        }
        return stored;
    }

    /// <summary>The first skewer a waiting customer takes leaves the plate.</summary>
    public override void ServeFood()
    {
        for (int i = 0; i < YakiFoods.Length; i++)
        {
            if (YakiFoods[i] is not { } skewer || !skewer.OnClick()) continue;
            KitchenData.PlaySfx(foodServeSfx);
            YakiFoods[i] = null;
            return;
        }
    }

    /// <summary>Serves the first skewer some waiting customer wants; false when none is wanted.</summary>
    public bool AutoServe()
    {
        var customers = CustomerFactory.Instance;
        if (customers is null) return false;
        for (int i = 0; i < YakiFoods.Length; i++)
        {
            if (YakiFoods[i] is not { } skewer || !customers.CheckFood(skewer.FoodId)) continue;
            ServeFood();
            Machine.ShowEffect(autoServeEffect, transform.position);
            return true;
        }
        return false;
    }

    protected override void Tick()
    {
        if (KitchenData.CheckItemActive((int)ItemType.AutoServe)) AutoServe();
    }

    protected override void Start()
    {
        originScale = transform.localScale;
        isIngredientUnlocked = KitchenData.IsIngredientUnlocked(foodId, isEvent);
        gameObject.SetActive(isIngredientUnlocked);
    }
}
