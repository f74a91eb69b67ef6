// The first order of a dish: opens the dish's hint panel at the ordered dish.
namespace Lumivel.Game;

public sealed class FoodTutorial : GameEvent
{
    public const string AnalyticsEvent = "tut_food_first_time";

    public int foodId = 1;

    /// <summary>Gives the hint's template; the registry makes it when the hint first opens, not when the events are read.</summary>
    internal Func<FoodTutorialPanel>? templateSource;

    public FoodTutorialPanel? foodTutorialTemplate => templateSource?.Invoke();

    public override void Handle(Message message)
    {
        if (IntAt(message, 0) != foodId) return;
        foodTutorialTemplate?.Spawn(PositionAt(message, 1));
        ConditionViolateTutorial.LogNumbered(AnalyticsEvent, foodId);
        isCompleted = true;
        UnRegister();
    }

    public override void LoadFromJson() => LoadFromJson<FoodTutorial>();
}
