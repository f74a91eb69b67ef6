// The hint templates the tutorial events open (in levels and, on the first lobby visit, in the lobby), by the
// names the event data gives them. Each template is made once per registry, when its hint first opens (the
// events are read while the login screen is built), and kept outside every scene; the panels copy it into the
// scene they open in.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class TutorialTemplates
{
    public const string TimeLimitPanel = "TimeLimitTutorialPanel";
    public const string ConditionPanel = "ConditionTutorialPanel";
    public const string ViolatePanel = "ConditionViolatePanel";
    public const string FoodTossPanel = "FoodTossTutorialPanel";
    public const string HeartPanel = "HeartTutorialPanel";
    public const string ChooseLevelPanel = "ChooseLevel2TutorialPanel";
    public const string PlayButtonPanel = "PlayBtnTutorialPanel";

    /// <summary>
    /// First-dish templates: a name, the kind, the text key (the event pizza's keys end in its step numbers) and,
    /// for the two-step form, its topping bins; for the event pizza, its topping and the topped pizza.
    /// </summary>
    public static readonly (string Name, string Kind, string TextKey, int[]? Toppings)[] FoodPanels =
    [
        ("FoodPanel_ButterToast", "Common", "tut_food_butter_toast", null),
        ("FoodPanel_Coffee", "Common", "tut_food_coffee", null),
        ("FoodPanel_Milk", "Water", "tut_food_milk", null),
        ("FoodPanel_EventPizza", "EventPizza", "tut_food_event_pizza", [61, 52361]),
    ];

    readonly Dictionary<string, Behaviour> made = new(StringComparer.Ordinal);

    public static bool Exists(string name)
    {
        if (name is TimeLimitPanel or ConditionPanel or ViolatePanel or FoodTossPanel or HeartPanel or ChooseLevelPanel or PlayButtonPanel) return true;
        foreach (var f in FoodPanels)
            if (f.Name == name) return true;
        return false;
    }

    /// <summary>Gives the event the template <paramref name="name"/>, made on its first use; false when the name does not fit the event.</summary>
    public bool Attach(GameEvent e, string name)
    {
        switch (e)
        {
            case TimeLimitTutorial t when name is TimeLimitPanel or ConditionPanel:
                t.templateSource = Source(name, () => ConditionTutorialPanelController.CreateTemplate(name, MarkerOf(name)));
                return true;
            case ConditionTutorial c when name is TimeLimitPanel or ConditionPanel:
                c.templateSource = Source(name, () => ConditionTutorialPanelController.CreateTemplate(name, MarkerOf(name)));
                return true;
            case ConditionViolateTutorial v when name == ViolatePanel:
                v.templateSource = Source(name, () => ConditionViolatePanelController.CreateTemplate(name));
                return true;
            case FoodTossTutorial f when name == FoodTossPanel:
                f.templateSource = Source(name, () => FoodTossTutorialPanel.CreateTemplate(name));
                return true;
            case HeartGoalTutorial h when name == HeartPanel:
                h.templateSource = Source(name, () => HeartTutorialPanel.CreateTemplate(name));
                return true;
            case ChooseLevel2Tutorial c when name == ChooseLevelPanel:
                c.templateSource = Source(name, () => ChooseLevel2TutorialPanel.CreateTemplate(name));
                return true;
            case PlayBtnTutorial p when name == PlayButtonPanel:
                p.templateSource = Source(name, () => PlayBtnTutorialPanel.CreateTemplate(name));
                return true;
            case FoodTutorial food:
                foreach (var (panelName, kind, key, toppings) in FoodPanels)
                {
                    if (panelName != name) continue;
                    food.templateSource = Source<FoodTutorialPanel>(name, () => kind switch
                    {
                        "Water" => WaterFoodTutorialPanel.CreateTemplate(name, key),
                        "EventPizza" => EventPizzaTutorialController.CreateTemplate(name, [key + "_1", key + "_2", key + "_3"], toppings![0], toppings[1]),
                        _ => CommonFoodTutorialPanel.CreateTemplate(name, key, toppings, new Vector2(0f, -120f)),
                    });
                    return true;
                }
                return false;
            default:
                return false;
        }
    }

    static int MarkerOf(string name) => name == TimeLimitPanel ? GetPositionForTut.LimitIcon : GetPositionForTut.ConditionIcon;

    Func<T> Source<T>(string name, Func<T> create) where T : Behaviour => () => Get(name, create);

    T Get<T>(string name, Func<T> create) where T : Behaviour
    {
        if (made.TryGetValue(name, out var existing) && existing is T kept && EngineObject.IsAlive(kept)) return kept;
        var template = create();
        made[name] = template;
        return template;
    }
}
