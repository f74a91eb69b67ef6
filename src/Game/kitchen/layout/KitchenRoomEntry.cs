// A kitchen's room: the colours of its wall, floor, counter and windows (palette names or #RRGGBB) and
// the patterns that set a restaurant apart.
namespace Lumivel.Game;

public sealed class KitchenRoomEntry
{
    public string wall = "cream";
    public string floor = "floor";
    public string tile = "tile_line";
    public string counter = "wood_light";
    public string counterTop = "wood";
    public string window = "window";
    public string frame = "ink";

    /// <summary>"plain", "stripes" or "dots".</summary>
    public string wallPattern = "plain";

    /// <summary>"tiles", "checks" or "planks".</summary>
    public string floorPattern = "tiles";

    /// <summary>"square", "shoji" or "round".</summary>
    public string windows = "square";

    /// <summary>"none", "lanterns", "bunting", "plants" or "shelf".</summary>
    public string decor = "none";

    /// <summary>The colour of the decoration and the wall's pattern.</summary>
    public string accent = "wood";
}
