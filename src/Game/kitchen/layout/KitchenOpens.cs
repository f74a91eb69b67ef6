// The stations and ingredients a tutorial scene opens whatever level is played: the lesson's own pieces,
// in a scene that teaches them before the restaurant's levels unlock them. It holds only while its scene does.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class KitchenOpens : Behaviour
{
    static KitchenOpens? current;

    public int[] machines = [];
    public int[] ingredients = [];

    public static bool OpensMachine(int id) => Live() is { } opens && Array.IndexOf(opens.machines, id) >= 0;

    public static bool OpensIngredient(int id) => Live() is { } opens && Array.IndexOf(opens.ingredients, id) >= 0;

    /// <summary>The live scene's opens, if any.</summary>
    public static KitchenOpens? Current => Live();

    static KitchenOpens? Live() => current is { } opens && IsAlive(opens) ? opens : null;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }
}
