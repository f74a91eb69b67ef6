// One season of the season calendar; so far only its id, which names the season's counter types.
namespace Lumivel.Game;

public class SeasonPassElementConfig
{
    public string ID = "something";
}
