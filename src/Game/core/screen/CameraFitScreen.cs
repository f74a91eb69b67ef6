// Fits the main camera to the screen's shape: squarer screens see more of the scene, from higher up.
// Applied at start and again whenever the window is resized.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class CameraFitScreen : Behaviour
{
    public const float WideSize = 5f * ScreenFit.StageUnit;
    public const float SquarerSize = 6.5f * ScreenFit.StageUnit;
    public static readonly Vector3 WidePosition = new(0f, 0f, -10f);
    public static readonly Vector3 SquarerPosition = new(0f, 1.5f * ScreenFit.StageUnit, -10f);

    Camera? cam;
    ScreenSizeWatch watch;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        watch.Changed();
        Fit();
    }

    protected override void LateUpdate()
    {
        if (watch.Changed()) Fit();
    }

    void Fit()
    {
        if (!cam) return;
        bool squarer = ScreenFit.IsSquarer(ScreenFit.Aspect);
        cam!.orthographicSize = squarer ? SquarerSize : WideSize;
        transform.position = squarer ? SquarerPosition : WidePosition;
    }
}
