// What one food is: its dish id and the ingredient ids it is made of. A merged dish's id is the sum
// of its ingredients' ids; the number of ingredients is the dish's type in the order texts.
namespace Lumivel.Game;

public sealed class FoodBaseAsset
{
    public int foodId;
    public int[] ingredientIds = [];

    public FoodBaseAsset() { }

    public FoodBaseAsset(int foodId, int[] ingredientIds)
    {
        this.foodId = foodId;
        this.ingredientIds = ingredientIds ?? throw new ArgumentNullException(nameof(ingredientIds));
    }
}
