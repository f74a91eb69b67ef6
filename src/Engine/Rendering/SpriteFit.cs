namespace Lumivel.Engine;

/// <summary>
/// How a catalog drawing fills the rect it is drawn into: Contain keeps its aspect ratio and
/// centres it (icons, food); Stretch covers the whole rect (panels, buttons, bars).
/// </summary>
public enum SpriteFit
{
    Contain,
    Stretch,
}
