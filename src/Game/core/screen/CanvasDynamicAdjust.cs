// Shifts a canvas's scaling from the screen width (4:3) towards its height (19:9 and wider) with
// the screen's shape. Follows window resizes.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class CanvasDynamicAdjust : Behaviour
{
    Canvas? canvas;
    ScreenSizeWatch watch;

    protected override void Start()
    {
        canvas = GetComponent<Canvas>();
        watch.Changed();
        Fit();
    }

    protected override void LateUpdate()
    {
        if (watch.Changed()) Fit();
    }

    void Fit()
    {
        if (canvas) canvas!.matchWidthOrHeight = ScreenFit.CanvasMatch(ScreenFit.Aspect);
    }
}
