// The newest store versions ("version_data"), dot-separated numbers; an empty Android text announces none.
namespace Lumivel.Game;

public class VersionApp
{
    public string androidVersion = "";
    public string iosVersion = "";
}
