// Keeps the whole kitchen stage in view whatever the window's shape: a wide window shows the stage's
// full height, a squarer one its full width, with more wall above and floor below.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class KitchenCameraFit : Behaviour
{
    Camera? cam;
    ScreenSizeWatch watch;

    /// <summary>The camera's half-height that shows the stage's whole width and height at this aspect.</summary>
    public static float SizeFor(float aspect)
    {
        // As wide as the stage or wider: the stage's height decides (a little slack keeps 16:9 exact).
        if (aspect >= KitchenPieces.Width / KitchenPieces.Height - 0.001f) return KitchenSceneBuilder.CameraSize;
        return KitchenPieces.Width * 0.5f / Math.Max(aspect, 0.01f);
    }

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
        if (cam is not null) cam.orthographicSize = SizeFor(ScreenFit.Aspect);
    }
}
