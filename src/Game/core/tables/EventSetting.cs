// One special day's dated pack window of "event_data": whether the pack is offered, its days
// (year/month/day texts) and the level that opens it.
namespace Lumivel.Game;

public class EventSetting
{
    public bool eventPack = true;
    public string timeStart = "8/2/2023";
    public string timeEnd = "22/2/2023";
    public int chapter = 1;
    public int level = 4;
}
