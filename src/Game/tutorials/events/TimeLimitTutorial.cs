// The first explanation of a time limit, at the start of the first level whose limit is its seconds.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class TimeLimitTutorial : GameEvent
{
    public const string TextKey = "tut_time_limit";
    public const string Funnel = "lv1_6_1_tuting_timelimit";
    public const int FunnelStep = 17;

    public int limit = 1;

    /// <summary>Gives the hint's template; the registry makes it when the hint first opens, not when the events are read.</summary>
    internal Func<ConditionTutorialPanelController>? templateSource;

    public ConditionTutorialPanelController? conditionTutorialTemplate => templateSource?.Invoke();

    public override void Handle(Message message)
    {
        if (IntAt(message, 1) != limit) return;
        UIController.Instance.CanBack = false;
        isCompleted = true;
        ConditionTutorialPanelController.Spawn(conditionTutorialTemplate, Text(TextKey));
        QRVController.TrackingFunnel(Funnel, FunnelStep);
        UnRegister();
    }

    public override void LoadFromJson() => LoadFromJson<TimeLimitTutorial>();
}
