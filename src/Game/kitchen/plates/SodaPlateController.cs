// A soda plate: a serve plate whose dish stays hidden (the soda's cup is the look), whose tap area is on
// only while it holds a drink, and whose drinks always pop in. It has no hint jump.
using Lumivel.Engine;

namespace Lumivel.Game;

public class SodaPlateController : ServePlateController
{
    public bool StoreCookedFood(int id) => StoreCookedFood(id, true);

    public override bool StoreCookedFood(int id, bool playAnim) => base.StoreCookedFood(id, true);

    public override void Pulse() { }

    protected override void Start()
    {
        boxCollider2D = GetComponent<BoxCollider>() ?? boxCollider2D;
        if (boxCollider2D is not null) boxCollider2D.enabled = false;
        if (dish is null) return;
        if (LevelPick.TryPick(dishSprites, KitchenData.MachineLevel(id, false), nameof(dishSprites), name, out var tint)) dish.color = tint;
        dish.enabled = false;
    }
}
