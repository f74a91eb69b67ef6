// Which upgrade level picks a station's skin: its ingredient's (the food looks better) or its own.
namespace Lumivel.Game;

public enum SkinSource
{
    Ingredient,
    Machine,
}
