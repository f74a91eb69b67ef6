// The upgrade level of one ingredient in the player record.
namespace Lumivel.Game;

public class IngredientState
{
    public int id;
    public int level;

    public IngredientState() { }

    public IngredientState(int id, int level)
    {
        this.id = id;
        this.level = level;
    }

    /// <summary>Upgrade levels stop at 3.</summary>
    public int Level
    {
        get => level;
        set => level = Math.Min(value, 3);
    }
}
