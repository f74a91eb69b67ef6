// The first explanation of a level's extra condition, at the start of the first level that has it.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ConditionTutorial : GameEvent
{
    public int condition = 1;

    /// <summary>Gives the hint's template; the registry makes it when the hint first opens, not when the events are read.</summary>
    internal Func<ConditionTutorialPanelController>? templateSource;

    public ConditionTutorialPanelController? conditionTutorialTemplate => templateSource?.Invoke();

    /// <summary>Text key, funnel name and step of conditions 1 to 3.</summary>
    public static (string Key, string? Funnel, int Step) Explanation(int condition) => condition switch
    {
        1 => ("tut_burned_condidtion", "lv2_2_1_tuting_condovercook", 53),
        2 => ("tut_throw_condidtion", "lv2_11_1_tuting_conddontthrow", 76),
        3 => ("tut_cus_leave_condition", "lv1_11_2_tuting_condleavecustomer", 37),
        _ => ("", null, 0),
    };

    public override void Handle(Message message)
    {
        int shown = IntAt(message, 2);
        if (shown != condition) return;
        isCompleted = true;
        var (key, funnel, step) = Explanation(shown);
        if (funnel is not null) QRVController.TrackingFunnel(funnel, step);
        ConditionTutorialPanelController.Spawn(conditionTutorialTemplate, key.Length > 0 ? Text(key) : "");
        UnRegister();
    }

    public override void LoadFromJson() => LoadFromJson<ConditionTutorial>();
}
