// Shows an ingredient's picture for its upgrade level: the tint of the level on the picture's shape.
using Lumivel.Engine;

namespace Lumivel.Game;

public class IngredientSpriteController : Behaviour
{
    public int ingredientId = 1100;

    /// <summary>Tint per ingredient level (index level − 1).</summary>
    public Color[] sprites = [];
    public ShapeRenderer? foodSprite;
    public int ingredientLevel = 1;

    protected override void OnEnable()
    {
        ingredientLevel = KitchenData.IngredientLevel(ingredientId, false);
        foodSprite = GetComponent<ShapeRenderer>();
        if (foodSprite is not null && LevelPick.TryPick(sprites, ingredientLevel, nameof(sprites), name, out var tint)) foodSprite.color = tint;
    }
}
