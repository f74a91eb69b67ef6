// The first customer of a heart objective: points at the heart the customer shows.
namespace Lumivel.Game;

public sealed class HeartGoalTutorial : GameEvent
{
    [Lumivel.Engine.JsonSkip] public HeartTutorialPanel? heartTutorialTemplate;

    public override void Handle(Message message)
    {
        UIController.Instance.CanBack = false;
        isCompleted = true;
        HeartTutorialPanel.Spawn(heartTutorialTemplate, PositionAt(message, 0));
        UnRegister();
    }

    public override void LoadFromJson() => LoadFromJson<HeartGoalTutorial>();
}
