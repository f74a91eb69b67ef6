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
