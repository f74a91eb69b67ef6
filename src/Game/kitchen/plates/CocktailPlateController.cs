// A cup under a pourer: holds one drink, which it shows appearing whenever one is poured into it, and
// which a tap (or the automatic-serving booster) hands to a customer who ordered it. Its look follows the
// level of the machine that owns it; it takes taps at all times.
using Lumivel.Engine;

namespace Lumivel.Game;

public class CocktailPlateController : ServePlateController
{
    /// <summary>The owning machine's level, read at start-up.</summary>
    public int plateLevel;

    internal override void Wire(PlateParts parts)
    {
        base.Wire(parts);
        boxCollider2D = null;
    }

    /// <summary>Pours a drink into the empty cup; false when it holds one already.</summary>
    public bool StoreCookedFood(int id) => StoreCookedFood(id, true);

    public override bool StoreCookedFood(int id, bool playAnim) => base.StoreCookedFood(id, true);

    // Cups sit under their pourer; no topping hint points at them.
    public override void Pulse() { }

    protected override void Start()
    {
        autoServeEffect = ToppanelController.Find()?.AutoServeEffect;
        plateLevel = KitchenData.MachineLevel(id, false);
        if (dish is not null && LevelPick.TryPick(dishSprites, plateLevel, nameof(dishSprites), name, out var tint)) dish.color = tint;
    }
}
