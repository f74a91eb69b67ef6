// A restaurant on a zone map: its id, the building drawn for it and where it stands on the landscape
// (reference pixels from the landscape's left edge and from its vertical centre).
namespace Lumivel.Game;

public sealed class ZoneMapButton
{
    public int resIndex = 1;
    public string building = "";
    public float x;
    public float y;
}
