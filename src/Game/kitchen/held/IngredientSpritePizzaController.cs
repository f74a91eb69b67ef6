// The looks of a pizza's toppings through the oven's phases: raw while it bakes, baked to a darker crust
// when ready, tinted red when burned; a pizza given back to the pool starts raw and untinted again.
using Lumivel.Engine;

namespace Lumivel.Game;

public class IngredientSpritePizzaController : Behaviour
{
    public const float BakedDarkening = 0.28f;

    /// <summary>The burned tint, (227, 89, 89) over 255.</summary>
    public static readonly Color BurnedTint = new(227f / 255f, 89f / 255f, 89f / 255f, 1f);

    public FoodLook? foodSprite;

    public static IngredientSpritePizzaController On(Food food)
    {
        var looks = food.GetComponent<IngredientSpritePizzaController>() ?? food.gameObject.AddComponent<IngredientSpritePizzaController>();
        looks.foodSprite ??= food.GetComponentInChildren<FoodLook>();
        return looks;
    }

    public void IsCooking() => foodSprite?.SetBake(0f, Color.white);

    public void IsCompleted() => foodSprite?.SetBake(BakedDarkening, Color.white);

    public void IsBurned() => foodSprite?.SetBake(BakedDarkening, BurnedTint);

    public void IsSecondChange() => IsCompleted();

    public void IsOnclickAfterDisable() => IsCooking();

    protected override void OnDisable() => IsOnclickAfterDisable();
}
