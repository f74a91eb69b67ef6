// The crab set's own plate: a serve plate whose tap area is off until food arrives, whose food always pops
// in, which carries its own automatic-serving effect and never bounces for the hint hand.
namespace Lumivel.Game;

public class KingCrabPlateController : ServePlateController
{
    /// <summary>Not used.</summary>
    public int idPlate;

    internal override void Wire(PlateParts parts)
    {
        base.Wire(parts);
        autoServeEffect = KitchenTemplates.AutoServeEffect();
    }

    /// <summary>Puts a new food of that id on the plate, popping in; false while it holds one.</summary>
    public bool StoreCookedFood(int id) => StoreCookedFood(id, true);

    public override bool StoreCookedFood(int id, bool playAnim) => base.StoreCookedFood(id, true);

    public override void Pulse() { }

    protected override void Start()
    {
        var own = autoServeEffect;
        base.Start();
        autoServeEffect = own;
        boxCollider2D = GetComponent<Engine.BoxCollider>();
        if (boxCollider2D is not null) boxCollider2D.enabled = false;
    }
}
