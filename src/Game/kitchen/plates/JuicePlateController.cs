// A juice cup: a pourer's cup whose tap area is on only while it holds a drink. No station of the
// kitchen fills one; it serves whatever drink it is given.
using Lumivel.Engine;

namespace Lumivel.Game;

public class JuicePlateController : ServePlateController
{
    public bool StoreCookedFood(int id) => StoreCookedFood(id, true);

    public override bool StoreCookedFood(int id, bool playAnim) => base.StoreCookedFood(id, true);

    public override void Pulse() { }

    protected override void Start()
    {
        autoServeEffect = ToppanelController.Find()?.AutoServeEffect;
        if (boxCollider2D is null) return;
        boxCollider2D = GetComponent<BoxCollider>() ?? boxCollider2D;
        boxCollider2D.enabled = false;
    }
}
