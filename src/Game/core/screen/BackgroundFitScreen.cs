// Grows and raises the scene background on squarer screens so it fills the taller view; on wide
// screens it keeps the place and size the scene gave it. Follows window resizes.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class BackgroundFitScreen : Behaviour
{
    /// <summary>Where the background goes on squarer screens, in stage units of the scene's camera.</summary>
    public const float SquarerRise = 4.5f;
    public const float SquarerDepth = 10f;
    public static readonly Vector3 SquarerPosition = new(0f, SquarerRise * ScreenFit.StageUnit, SquarerDepth);
    public const float SquarerScale = 1.7f;

    /// <summary>The fitted camera whose stage units place the background; the main camera's when unset.</summary>
    public CameraFitScreen? cameraFit;

    Vector3 scenePosition, sceneScale;
    float stageUnit;
    ScreenSizeWatch watch;

    protected override void Start()
    {
        // Kept so a window resized back to wide gets the scene's own layout again.
        scenePosition = transform.position;
        sceneScale = transform.localScale;
        var fit = cameraFit ? cameraFit : Camera.main?.GetComponent<CameraFitScreen>();
        stageUnit = fit ? fit!.StageUnit : ScreenFit.StageUnit;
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
            transform.position = new Vector3(0f, SquarerRise * stageUnit, SquarerDepth);
            transform.localScale = new Vector3(SquarerScale);
        }
        else
        {
            transform.position = scenePosition;
            transform.localScale = sceneScale;
        }
    }
}
