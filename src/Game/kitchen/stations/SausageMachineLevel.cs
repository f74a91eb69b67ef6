// The sausage grill whose body shows its machine level: the sausage grill otherwise, always with the
// skin of its ingredient level.
namespace Lumivel.Game;

public class SausageMachineLevel : SausageMachine
{
    static readonly CookingProfile profile = SausageProfile with { BodyByMachineLevel = true };

    protected override CookingProfile Profile => profile;

    protected override void ApplyStartLooks(bool eventStore)
    {
        checkSkin = 0;
        base.ApplyStartLooks(eventStore);
    }
}
