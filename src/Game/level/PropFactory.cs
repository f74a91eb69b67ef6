// The gameplay scene's pools of flying coins, hearts and dishes: the prop returned last is
// reused first, and a template is copied only when its pool is empty.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class PropFactory : Behaviour
{
    /// <summary>The factory of the running level; the last one started wins.</summary>
    public static PropFactory? instance { get; private set; }

    public CoinPropController? coinTemplate;
    public HeartPropController? heartTemplate;
    public DishPropController? dishTemplate;

    public readonly List<CoinPropController> coinsPool = new();
    public readonly List<HeartPropController> heartsPool = new();
    public readonly List<DishPropController> dishesPool = new();

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>A coin at <paramref name="position"/> flying to <paramref name="target"/> (or dropping when null).</summary>
    public CoinPropController? SpawnCoin(int value, Vector3 position, Transform? target, Action? action)
    {
        if (TakeLast(coinsPool) is { } coin)
        {
            coin.Init(value, position, target, action);
            return coin;
        }
        if (coinTemplate) return coinTemplate!.Spawn(value, position, target, action);
        Log.Error("PropFactory: no coin template");
        return null;
    }

    public HeartPropController? SpawnHeart(int value, Vector3 position, Transform? target, Action? action)
    {
        if (TakeLast(heartsPool) is { } heart)
        {
            heart.Init(value, position, target, action);
            return heart;
        }
        if (heartTemplate) return heartTemplate!.Spawn(value, position, target, action);
        Log.Error("PropFactory: no heart template");
        return null;
    }

    /// <summary>A dish of food <paramref name="value"/> flying to <paramref name="target"/>.</summary>
    public DishPropController? SpawnDish(int value, Vector3 position, Transform? target, Action? action)
    {
        if (TakeLast(dishesPool) is { } dish)
        {
            dish.Init(value, position, target, action);
            return dish;
        }
        if (dishTemplate) return dishTemplate!.Spawn(value, position, target, action);
        Log.Error("PropFactory: no dish template");
        return null;
    }

    public void DisposeCoin(CoinPropController coin) => coinsPool.Add(coin);

    public void DisposeHeart(HeartPropController heart) => heartsPool.Add(heart);

    public void DisposeDish(DishPropController dish) => dishesPool.Add(dish);

    static T? TakeLast<T>(List<T> pool) where T : LevelPropController
    {
        // A prop destroyed while idle (its scene part went away) cannot be reused.
        while (pool.Count > 0)
        {
            var prop = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            if (prop) return prop;
        }
        return null;
    }
}
