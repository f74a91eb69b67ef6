// How a station tells the level that its food burned: the usual way (a violation on a no-burn level, else
// the bus message the toss tutorial listens to), or a violation with the condition type and the place on
// every burn, whatever the level's condition.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class BurnReport
{
    /// <summary>A no-burn level hears of it as a violation shown above the station; any other through the bus.</summary>
    public static readonly BurnReport Standard = new BusOrViolation(raised: true);

    /// <summary>As <see cref="Standard"/>, with the violation shown at the station itself.</summary>
    public static readonly BurnReport AtStation = new BusOrViolation(raised: false);

    /// <summary>
    /// On a no-burn level every burn is a violation sent straight on the bus with two values, the condition type
    /// and the place above the station (no once-a-level limit); any other level hears of it as usual.
    /// </summary>
    public static readonly BurnReport EveryViolation = new Violation();

    public abstract void Report(Machine station, GameController? game);

    sealed class BusOrViolation(bool raised) : BurnReport
    {
        public override void Report(Machine station, GameController? game)
        {
            var condition = KitchenData.ConditionType;
            var at = station.transform.position;
            if (condition == ConditionKind.BurnNothing)
                game?.SendMessageBurnedViolate(raised ? at + Vector3.UnitY : at);
            else
                MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnFoodBurned, [(int)condition, at + Vector3.UnitY, station]));
        }
    }

    sealed class Violation : BurnReport
    {
        public override void Report(Machine station, GameController? game)
        {
            var condition = KitchenData.ConditionType;
            var raised = station.transform.position + Vector3.UnitY;
            if (condition == ConditionKind.BurnNothing)
                MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnConditionViolate, [(int)condition, raised]));
            else
                MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnFoodBurned, [(int)condition, raised, station]));
        }
    }
}
