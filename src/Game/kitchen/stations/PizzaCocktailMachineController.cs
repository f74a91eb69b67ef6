// The cocktail bar beside the pizzas: keeps its row of glasses full by itself, one batch for every empty
// glass at once; a tap serves the first cocktail to a customer who ordered one and mixes again.
using System.Numerics;

namespace Lumivel.Game;

public class PizzaCocktailMachineController : BatchMachine
{
    static readonly BatchProfile profile = new()
    {
        SelfStart = true,
        Tap = BatchTap.ServeAndRestart,
        CookingAnimation = Doing,
        CookingLoops = false,
        DeliverDelay = 0.1f,
        Skin = SkinSource.Ingredient,
        InstantCookOffset = new Vector3(0f, 0f, -0.5f),
    };

    protected override BatchProfile Profile => profile;
}
