// A world-cuisine point flying to its counter on the top panel.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class WCPointPropController : PointPropController
{
    public WCPointPropController Spawn(Vector3 position, Transform? target) => SpawnCopy(this, position, target);

    protected override void ReturnTo(PropFactory factory)
    {
        factory.DisposeWCPoint(this);
        factory.CompleteWCPoint();
    }
}
