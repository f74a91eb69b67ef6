// Fits the main camera to the screen's shape: squarer screens see more of the scene, from higher up.
// The scene's own camera size is the wide view (five stage units); a squarer screen sees 6.5 of them,
// centred 1.5 higher. Applied at start and again whenever the window is resized.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class CameraFitScreen : Behaviour
{
    /// <summary>Half-heights of the wide and the squarer view, in stage units.</summary>
    public const float WideUnits = 5f;
    public const float SquarerUnits = 6.5f;

    /// <summary>How far the squarer view is raised, in stage units.</summary>
    public const float SquarerRise = 1.5f;

    /// <summary>The views of a camera of the lobby's size (360 world units high at half).</summary>
    public const float WideSize = WideUnits * ScreenFit.StageUnit;
    public const float SquarerSize = SquarerUnits * ScreenFit.StageUnit;
    public static readonly Vector3 WidePosition = new(0f, 0f, -10f);
    public static readonly Vector3 SquarerPosition = new(0f, SquarerRise * ScreenFit.StageUnit, -10f);

    Camera? cam;
    float wideSize;
    ScreenSizeWatch watch;

    /// <summary>World units in one stage unit of this camera's scene.</summary>
    public float StageUnit => Wide / WideUnits;

    // The scene's own size, taken before the first fit changes it.
    float Wide
    {
        get
        {
            if (wideSize <= 0f && (cam ??= GetComponent<Camera>()) is { } c) wideSize = c.orthographicSize;
            return wideSize > 0f ? wideSize : WideSize;
        }
    }

    protected override void Awake() => _ = Wide;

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
        float unit = StageUnit;
        cam!.orthographicSize = (squarer ? SquarerUnits : WideUnits) * unit;
        transform.position = new Vector3(0f, squarer ? SquarerRise * unit : 0f, -10f);
    }
}
