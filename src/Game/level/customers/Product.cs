// The small picture of a dish that a customer shows as its order, reused through the product pool.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class Product : Behaviour
{
    public const float SlideSpeed = 5f;

    public FoodBaseAsset foodBase = new();

    /// <summary>The template's local scale, restored on reuse.</summary>
    public Vector3 originScale = Vector3.One;

    public int FoodId => foodBase.foodId;

    /// <summary>The number of ingredients: the dish's type in the order texts.</summary>
    public int Type => foodBase.ingredientIds.Length;

    /// <summary>A copy of this template at world position <paramref name="initPos"/>, unrotated, under <paramref name="parent"/>.</summary>
    public Product Spawn(Vector3 initPos, Transform? parent)
    {
        var copy = Instantiate(this, initPos, parent);
        copy.transform.localEulerZ = 0f;
        copy.originScale = transform.localScale;
        return copy;
    }

    public void Init(Vector3 initPos, Transform? parent)
    {
        transform.SetParent(parent, true);
        transform.position = initPos;
        transform.localScale = originScale;
        gameObject.SetActive(true);
    }

    public void Dispose()
    {
        transform.localScale = originScale;
        transform.SetParent(null, true);
        gameObject.SetActive(false);
        ProductFactory.Instance?.productsPool.Add(this);
    }

    /// <summary>Re-parents and slides to the parent's position at 5 units a second (a customer closing the gap of a served dish).</summary>
    public void SetParent(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        transform.SetParent(parent, true);
        float distance = Vector3.Distance(transform.position, parent.position);
        transform.DoMove(parent.position, distance / SlideSpeed).SetEase(Ease.InQuad);
    }

    /// <summary>True when every ingredient of the dish is unlocked at the current level.</summary>
    public bool IsProductUnlock(bool isEvent)
    {
        var ids = foodBase.ingredientIds;
        for (int i = 0; i < ids.Length; i++)
        {
            if (!KitchenData.IsIngredientUnlocked(ids[i], isEvent)) return false;
        }
        return true;
    }
}
