// How a UI picture is drawn: as it is, or in shades of grey for what is still locked.
namespace Lumivel.Game;

public enum UiMaterial
{
    Normal = 0,
    Greyscale = 1,
}
