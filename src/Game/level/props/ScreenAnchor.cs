// A point in the world kept under a piece of the interface, so props flying in the world land on a
// counter of the top panel as the camera and the canvas fit the screen. While the piece is hidden
// nothing flies to it, and the point waits where it was.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ScreenAnchor : Behaviour
{
    public RectTransform? ui;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (ui is null || !ui.gameObject.activeInHierarchy || Camera.main is not { } camera) return;
        transform.position = camera.ScreenToWorldPoint(UIGeometry.ScreenCenter(ui));
    }
}
