// Points its canvas at the main camera when the scene starts.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class SetupCameraCanvas : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.worldCamera = Camera.main;
    }
}
