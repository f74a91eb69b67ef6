// The orange-juice plate: a serve plate whose start-up only takes its tap area and switches it off;
// its dish, home position and automatic-serving effect are left as the scene set them.
using Lumivel.Engine;

namespace Lumivel.Game;

public class OrangePlate : ServePlateController
{
    protected override void Start()
    {
        boxCollider2D = GetComponent<BoxCollider>();
        if (boxCollider2D is not null) boxCollider2D.enabled = false;
    }
}
