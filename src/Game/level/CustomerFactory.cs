// Whom a food can be served to. Until customers come to the scene, only a stand-in desk can wait for
// dishes; without one nobody waits, so taps on foods never serve.
using Lumivel.Engine;

namespace Lumivel.Game;

public class CustomerFactory : Behaviour
{
    static CustomerFactory? instance;

    /// <summary>The stand-in for seated customers, when the scene has one.</summary>
    public StandInDesk? desk;

    public static CustomerFactory? Instance => IsAlive(instance) ? instance : null;

    /// <summary>A wave is bringing customers in. The stand-in's waves bring nobody and last until stopped.</summary>
    public bool isWorking;

    // The game loop's calls; the customer waves answer them.
    public void SpawnWave() => isWorking = true;

    public void SpawnAdditionWave(int numberOfCustomer) => isWorking = true;

    public void StopSpawn() => isWorking = false;

    public void OnUseSeconChance() { }

    /// <summary>True when someone waiting has ordered that food.</summary>
    public bool CheckFood(int foodId) => desk is not null && IsAlive(desk) && desk.Wants(foodId);

    /// <summary>Hands the food to whoever waits for it; nothing happens when nobody does.</summary>
    public void ServeFood(Food food)
    {
        ArgumentNullException.ThrowIfNull(food);
        if (CheckFood(food.FoodId)) desk!.Take(food.FoodId);
    }

    protected override void Awake()
    {
        if (IsAlive(instance) && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
