// The scene's pool of order pictures, and the list of orderable dishes of a type that the order
// factory draws from.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class ProductFactory : Behaviour
{
    static ProductFactory? instance;

    public Product[] productTemplates = [];

    /// <summary>The scene is an event restaurant: unlocks come from the event record.</summary>
    public bool isEvent;

    public List<Product> productsPool = new();

    public static ProductFactory? Instance => IsAlive(instance) ? instance : null;

    /// <summary>A pooled picture of that dish moved to <paramref name="originPos"/>, else a new copy of its template; null for an id without one.</summary>
    public Product? SpawnProductById(int id, Vector3 originPos, Transform? parent)
    {
        for (int i = 0; i < productsPool.Count; i++)
        {
            var pooled = productsPool[i];
            if (pooled.FoodId != id) continue;
            productsPool.RemoveAt(i);
            pooled.Init(originPos, parent);
            return pooled;
        }
        for (int i = 0; i < productTemplates.Length; i++)
        {
            if (productTemplates[i].FoodId == id) return productTemplates[i].Spawn(originPos, parent);
        }
        return null;
    }

    // OrderableDishes' lists by type, kept while the level, the records and the lesson's opens they were read from hold.
    readonly List<int>?[] dishesByType = new List<int>?[8];
    LevelData? dishesLevel;
    int dishesLevelId = int.MinValue;
    bool dishesEvent;
    object? dishesRecord;
    KitchenOpens? dishesOpens;

    /// <summary>
    /// As <see cref="GetProductByType"/>, read once and shared while the level played and the records it reads
    /// are the same; callers only read it.
    /// </summary>
    public List<int> OrderableDishes(int type)
    {
        if ((uint)type >= (uint)dishesByType.Length) return GetProductByType(type);
        // Only live stores are read here: a missing one is made by the query itself, which then runs again.
        var level = LevelDataController.IsAwake ? LevelDataController.Instance.currentLevel : null;
        int levelId = level?.id ?? int.MinValue;
        object? record = isEvent
            ? (EventDataController.IsAwake ? EventDataController.Instance : null)
            : (DataController.IsAwake ? DataController.Instance : null);
        var opens = KitchenOpens.Current;
        if (!ReferenceEquals(level, dishesLevel) || levelId != dishesLevelId || isEvent != dishesEvent
            || !ReferenceEquals(record, dishesRecord) || !ReferenceEquals(opens, dishesOpens))
        {
            Array.Clear(dishesByType);
            dishesLevel = level;
            dishesLevelId = levelId;
            dishesEvent = isEvent;
            dishesRecord = record;
            dishesOpens = opens;
        }
        return dishesByType[type] ??= GetProductByType(type);
    }

    /// <summary>The unlocked dishes with <paramref name="type"/> ingredients, in template order.</summary>
    public List<int> GetProductByType(int type)
    {
        var ids = new List<int>();
        for (int i = 0; i < productTemplates.Length; i++)
        {
            var product = productTemplates[i];
            if (product.Type == type && product.IsProductUnlock(isEvent)) ids.Add(product.FoodId);
        }
        return ids;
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
