// The ordinary food: merges with toppings into the dish of the summed id, is served by a tap when
// a waiting customer ordered it, and is thrown into the trash bin by a second tap within half a second.
using Lumivel.Engine;

namespace Lumivel.Game;

public class ComonFood : Food
{
    public const float DoubleTapSeconds = 0.5f;

    /// <summary>Never thrown away by a double tap.</summary>
    public bool isToss;

    /// <summary>A double tap throws it into the sprite trash bin rather than the animated one.</summary>
    public bool isApplePie;

    public override Food? MergeFood(int id)
    {
        var factory = FoodFactory.Instance;
        if (factory is null) return null;
        var ids = new int[IngredientIds.Length + 1];
        Array.Copy(IngredientIds, ids, IngredientIds.Length);
        ids[^1] = id;
        int merged = factory.GetMergeFoodId(ids);
        if (merged == -1) return null;
        var food = factory.SpawnFoodById(merged, transform.parent);
        if (food is null) return null;
        DisposeFood();
        return food;
    }

    public override bool OnClick()
    {
        float now = Time.time;
        var customers = CustomerFactory.Instance;
        if (customers is not null && customers.CheckFood(FoodId))
        {
            customers.ServeFood(this);
        }
        else if (now - clickTimeStamp < DoubleTapSeconds && !isToss)
        {
            TrashBin? bin = isApplePie ? FindObjectOfType<TrashBinApplePie>() : FindObjectOfType<TrashBinController>();
            bin?.TossTrash(FoodId);
        }
        else
        {
            Appear();
            clickTimeStamp = now;
            return false;
        }
        DisposeFood();
        clickTimeStamp = now;
        return true;
    }
}
