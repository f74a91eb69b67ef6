// One zone of the lobby: a landscape scrolled sideways with its restaurants standing on it, left to right.
namespace Lumivel.Game;

public sealed class ZoneMap
{
    public int index;

    /// <summary>Localisation key of the zone's name and its fallback.</summary>
    public string nameKey = "";
    public string name = "";

    /// <summary>Sprite of the landscape and its width in reference pixels (the height is the screen's).</summary>
    public string landscape = "";
    public float width = 1280f;

    /// <summary>The zone's introduction: its completed-tutorial id (0: none) and the banner's text.</summary>
    public int introTutorial;
    public string bannerKey = "";
    public string banner = "";

    /// <summary>The restaurant buttons in map order; the last is the zone's last restaurant.</summary>
    public ZoneMapButton[] buttons = [];
}
