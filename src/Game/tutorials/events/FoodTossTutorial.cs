// The first burnt food of a player: the hint on the burnt station, which the player clears with a double tap.
namespace Lumivel.Game;

public sealed class FoodTossTutorial : GameEvent
{
    public const string AnalyticsEvent = "tut_food_burned";

    /// <summary>Gives the hint's template; the registry makes it when the hint first opens, not when the events are read.</summary>
    internal Func<FoodTossTutorialPanel>? templateSource;

    public FoodTossTutorialPanel? foodTossTutorialTemplate => templateSource?.Invoke();

    public override void Handle(Message message)
    {
        isCompleted = true;
        var station = message.data is { Length: > 2 } data ? data[2] as Machine : null;
        FoodTossTutorialPanel.Spawn(foodTossTutorialTemplate, station);
        if (station is not null) ConditionViolateTutorial.LogNumbered(AnalyticsEvent, station.id);
        UnRegister();
    }

    public override void LoadFromJson() => LoadFromJson<FoodTossTutorial>();
}
