// A cloud drifting left across the zone map; past the left edge it starts again at the right, keeping its
// height. The edges are in its parent's units (the landscape's), set by the scene.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class CloudMovementController : Behaviour
{
    public float speed = 20f;
    public float leftEdge = -15f;
    public float rightEdge = 15f;

    protected override void Update()
    {
        var p = transform.localPosition;
        transform.localPosition = p.X > leftEdge ? p with { X = p.X - speed * Time.deltaTime } : p with { X = rightEdge };
    }
}
