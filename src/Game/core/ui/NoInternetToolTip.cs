// The "no internet" notice: shown next to what the player tapped, closed by the next press.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class NoInternetToolTip : ToolTipBase
{
    public const float PlaceDelay = 0.1f;

    public SceneObject? Object;

    Transform? anchor;
    Action? place;

    /// <summary>Shows the notice at the anchor's position 0.1 s of real time later.</summary>
    public void Init(Transform anchor)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        this.anchor = anchor;
        Invoke(place ??= Place, PlaceDelay, realtime: true);
    }

    void Place()
    {
        if (!Object) return;
        Object!.SetActive(true);
        if (anchor) Object.transform.position = anchor!.position;
    }
}
