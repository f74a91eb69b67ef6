// The screen-shape rule the fitting components share. Screens up to 3:2 count as squarer
// (tablets) and get a taller view; layout numbers are given in stage units, where the wide
// camera's half-height of 5 stage units is the engine's 360 world units (one per pixel at 720p).
using Lumivel.Engine;

namespace Lumivel.Game;

public static class ScreenFit
{
    /// <summary>Aspects up to and including this one are squarer screens.</summary>
    public const float SquarerAspect = 1.5f;

    /// <summary>World units in one stage unit.</summary>
    public const float StageUnit = 72f;

    /// <summary>Width over height of the screen in pixels.</summary>
    public static float Aspect => (float)Screen.width / Screen.height;

    public static bool IsSquarer(float aspect) => aspect <= SquarerAspect;

    /// <summary>Canvas width-or-height match for an aspect: 0 at 4:3, 1 at 19:9 (the canvas clamps wider screens to 1).</summary>
    public static float CanvasMatch(float aspect) => (aspect - 1.3333334f) / 0.7777778f;
}
