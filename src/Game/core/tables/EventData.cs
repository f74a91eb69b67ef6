// The dated packs of the special days ("event_data"), read by the shop's dated offers. A day the text
// leaves out stays unset.
namespace Lumivel.Game;

public class EventData
{
    public EventSetting? valentine;
    public EventSetting? womenday;
    public EventSetting? easterday;
    public EventSetting? earthday;
    public EventSetting? fatherday;
    public EventSetting? motherday;
    public EventSetting? usday;
    public EventSetting? lammasday;
    public EventSetting? cheeseburgerday;
    public EventSetting? internationalchefday;
    public EventSetting? halloweenday;
    public EventSetting? singleday;
    public EventSetting? thanksgivingday;
    public EventSetting? blackfriday;
    public EventSetting? noelday;
}
