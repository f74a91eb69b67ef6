// One primitive of a food's picture, in kitchen units relative to the picture's centre.
namespace Lumivel.Game;

public sealed class FoodLayer
{
    /// <summary>"Rectangle", "RoundedRectangle", "Circle" or "Ellipse".</summary>
    public string shape = "RoundedRectangle";
    /// <summary>A palette name or #RRGGBB / #RRGGBBAA.</summary>
    public string color = "white";
    public float w = 0.5f;
    public float h = 0.5f;
    public float x;
    public float y;
    public float radius = 0.1f;
    public float outline;
    public float rotation;
}
