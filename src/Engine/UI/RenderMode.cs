namespace Lumivel.Engine;

/// <summary>Where a canvas draws: over everything on the screen, in front of a camera, or as an object in the world.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}
