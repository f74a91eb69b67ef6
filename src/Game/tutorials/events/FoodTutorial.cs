// The first order of a dish: opens the dish's hint panel at the ordered dish.
namespace Lumivel.Game;

public sealed class FoodTutorial : GameEvent
{
    public const string AnalyticsEvent = "tut_food_first_time";

    public int foodId = 1;

    [Lumivel.Engine.JsonSkip] public FoodTutorialPanel? foodTutorialTemplate;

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
