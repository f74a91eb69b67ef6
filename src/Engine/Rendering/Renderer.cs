namespace Lumivel.Engine;

/// <summary>
/// Something the host draws: a tint and a sorting order. Hosts draw by sortingOrder ascending,
/// then world z descending (far first, nearer drawn over it), then scene traversal order.
/// </summary>
public abstract class Renderer : Behaviour
{
    public Color color = Color.white;
    public int sortingOrder;

    // Sort keys filled by the render queue for the frame being drawn.
    internal float drawZ;
    internal int drawIndex;
}
