// The direct servers' shared looks: their work time and levels come from the event record in an event
// kitchen, their skin follows the ingredient's level, and the instant-cook effect shows at the station.
namespace Lumivel.Game;

public sealed record DirectServeProfile : TimedProfile
{
    public DirectServeProfile() => ReadsEventStore = true;
}
