// The hint at the spot where a level's condition was broken. It never completes: every matching violation
// of the run opens it again.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ConditionViolateTutorial : GameEvent
{
    public const string AnalyticsEvent = "tut_condition_violate";

    public int condition = 1;

    /// <summary>Gives the hint's template; the registry makes it when the hint first opens, not when the events are read.</summary>
    internal Func<ConditionViolatePanelController>? templateSource;

    public ConditionViolatePanelController? conditionViolateTutorialTemplate => templateSource?.Invoke();

    public static string TextKey(int condition) => condition switch
    {
        1 => "tut_burn_violate",
        2 => "tut_throw_violate",
        3 => "tut_cus_leave_violate",
        _ => "",
    };

    public override void Handle(Message message)
    {
        int broken = IntAt(message, 0);
        if (broken != condition) return;
        string key = TextKey(broken);
        ConditionViolatePanelController.Spawn(conditionViolateTutorialTemplate, PositionAt(message, 1), key.Length > 0 ? Text(key) : "");
        LogNumbered(AnalyticsEvent, condition);
    }

    public override void LoadFromJson() => LoadFromJson<ConditionViolateTutorial>();

    /// <summary>An analytics event with one parameter named by the number, valued 1.</summary>
    internal static void LogNumbered(string name, int number) =>
        PlatformServices.Analytics.LogEvent(name, [new AnalyticsParameter(number.ToString(CultureInfo.InvariantCulture), 1L)]);
}
