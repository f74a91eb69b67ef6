// The first customer of a heart objective: points at the heart the customer shows.
namespace Lumivel.Game;

public sealed class HeartGoalTutorial : GameEvent
{
    /// <summary>Gives the hint's template; the registry makes it when the hint first opens, not when the events are read.</summary>
    internal Func<HeartTutorialPanel>? templateSource;

    public HeartTutorialPanel? heartTutorialTemplate => templateSource?.Invoke();

    public override void Handle(Message message)
    {
        UIController.Instance.CanBack = false;
        isCompleted = true;
        HeartTutorialPanel.Spawn(heartTutorialTemplate, PositionAt(message, 0));
        UnRegister();
    }

    public override void LoadFromJson() => LoadFromJson<HeartGoalTutorial>();
}
