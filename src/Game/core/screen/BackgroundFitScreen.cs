// Grows and raises the scene background on squarer screens so it fills the taller view; on wide
// screens it keeps the place and size the scene gave it. Follows window resizes.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class BackgroundFitScreen : Behaviour
{
    public static readonly Vector3 SquarerPosition = new(0f, 4.5f * ScreenFit.StageUnit, 10f);
    public const float SquarerScale = 1.7f;

    Vector3 scenePosition, sceneScale;
    ScreenSizeWatch watch;

    protected override void Start()
    {
        // Kept so a window resized back to wide gets the scene's own layout again.
        scenePosition = transform.position;
        sceneScale = transform.localScale;
        watch.Changed();
        Fit();
    }

    protected override void LateUpdate()
    {
        if (watch.Changed()) Fit();
    }

    void Fit()
    {
        if (ScreenFit.IsSquarer(ScreenFit.Aspect))
        {
            transform.position = SquarerPosition;
            transform.localScale = new Vector3(SquarerScale);
        }
        else
        {
            transform.position = scenePosition;
            transform.localScale = sceneScale;
        }
    }
}
