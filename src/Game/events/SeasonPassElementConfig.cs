// One season of the season calendar: its id and its first and last day ("2024/9/1", no time zone).
namespace Lumivel.Game;

public class SeasonPassElementConfig
{
    public string ID = "something";
    public string StartDay = "2024/9/1";
    public string EndDay = "2024/11/1";
}
