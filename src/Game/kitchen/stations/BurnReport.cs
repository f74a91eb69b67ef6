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

    /// <summary>Every burn is a violation, sent with two values: the condition type and the station's place.</summary>
    public static readonly BurnReport AlwaysViolation = new Violation();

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
        public override void Report(Machine station, GameController? game) =>
            MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnConditionViolate, [(int)KitchenData.ConditionType, station.transform.position]));
    }
}
