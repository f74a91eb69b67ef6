// Each tutorial event against the payloads its message type carries: a match opens its panel with its text
// after its funnel step, a mismatch does nothing, and only the violation hint stays for the next message.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.tutorials;

/// <summary>
/// Builds an EventManager from a short JSON text, subscribes its events, sends messages and checks
/// what each event did. The table-driven test sends one message to one event and looks at the
/// panel, its text, the funnel log, the saved id and the subscription. A FunnelProbe put on the
/// panel's template travels with the spawned copy, so finding one proves that the panel opened, and
/// its notes tell whether the funnel step came first. The second test covers two events that take
/// their first message without matching a value in it.
/// </summary>
public class GameEventPayloadTests
{
    // Notes, on the panel's first frame, the funnel names sent so far.
    sealed class FunnelProbe : Behaviour
    {
        public string[] sentBefore = [];

        /// <summary>
        /// The names are copied into a new array, so steps sent after the panel wakes do not show
        /// up in it.
        /// </summary>
        protected override void Awake() => sentBefore = [.. DataController.Instance.GetGameData().completedFunnel];
    }

    /// <summary>
    /// X and Y differ in size and sign, so swapped or mirrored coordinates would be noticed when
    /// the mask's place is compared.
    /// </summary>
    static readonly Vector3 Spot = new(2f, -1f, 0f);

    /// <summary>
    /// The deciding int sits at a different place for each class: the third for ConditionTutorial,
    /// the second for TimeLimitTutorial, the first for the other two. So condition 1 opens on [1,
    /// 1, 1] but not on [1, 1, 2], and limit 1 does not open on [1, 2, 0]. Conditions 4 and 5 open
    /// a panel with empty text and no funnel step.
    /// </summary>
    public static TheoryData<string, string, int[], bool, string, string?, int, bool> Cases => new()
    {
        // event (class and own field), message, ints of the payload (a position follows where the layout has one),
        // opens, text key, funnel, step, still subscribed after
        { "ConditionTutorial", "\"condition\": 1", [1, 1, 1], true, "tut_burned_condidtion", "lv2_2_1_tuting_condovercook", 53, false },
        { "ConditionTutorial", "\"condition\": 2", [1, 1, 2], true, "tut_throw_condidtion", "lv2_11_1_tuting_conddontthrow", 76, false },
        { "ConditionTutorial", "\"condition\": 3", [1, 1, 3], true, "tut_cus_leave_condition", "lv1_11_2_tuting_condleavecustomer", 37, false },
        { "ConditionTutorial", "\"condition\": 4", [1, 1, 4], true, "", null, 0, false },
        { "ConditionTutorial", "\"condition\": 1", [1, 1, 2], false, "", null, 0, true },
        { "TimeLimitTutorial", "\"limit\": 1", [1, 1, 0], true, "tut_time_limit", "lv1_6_1_tuting_timelimit", 17, false },
        { "TimeLimitTutorial", "\"limit\": 1", [1, 2, 0], false, "", null, 0, true },
        { "ConditionViolateTutorial", "\"condition\": 1", [1], true, "tut_burn_violate", null, 0, true },
        { "ConditionViolateTutorial", "\"condition\": 2", [2], true, "tut_throw_violate", null, 0, true },
        { "ConditionViolateTutorial", "\"condition\": 3", [3], true, "tut_cus_leave_violate", null, 0, true },
        { "ConditionViolateTutorial", "\"condition\": 5", [5], true, "", null, 0, true },
        { "ConditionViolateTutorial", "\"condition\": 1", [3], false, "", null, 0, true },
        { "FoodTutorial", "\"foodId\": 1110", [1110], true, "tut_food_butter_toast", null, 0, false },
        { "FoodTutorial", "\"foodId\": 1110", [1000], false, "", null, 0, true },
    };

    /// <summary>
    /// The template name must be one that TutorialTemplates can supply, and the type also decides
    /// the layout of the payload. Any class not named here, in the table FoodTutorial, gets the
    /// food pair.
    /// </summary>
    static (string Template, CookingMessageType Type) Of(string cls) => cls switch
    {
        "ConditionTutorial" => ("ConditionTutorialPanel", CookingMessageType.OnGameStart),
        "TimeLimitTutorial" => ("TimeLimitTutorialPanel", CookingMessageType.OnGameStart),
        "ConditionViolateTutorial" => ("ConditionViolatePanel", CookingMessageType.OnConditionViolate),
        _ => ("FoodPanel_ButterToast", CookingMessageType.OnFoodOrder),
    };

    /// <summary>
    /// Each event class keeps its template in a field of its own, so a new class in the table needs
    /// an arm here; with null the test would stop when it adds the probe.
    /// </summary>
    static Behaviour? TemplateOf(GameEvent e) => e switch
    {
        ConditionTutorial c => c.conditionTutorialTemplate,
        TimeLimitTutorial t => t.conditionTutorialTemplate,
        ConditionViolateTutorial v => v.conditionViolateTutorialTemplate,
        FoodTutorial f => f.foodTutorialTemplate,
        _ => null,
    };

    /// <summary>
    /// A panel type without an arm gives null, and reading its text in the test would throw, so a
    /// new kind of panel has to be added here.
    /// </summary>
    static UIText? TextOf(Behaviour panel) => panel switch
    {
        ConditionTutorialPanelController c => c.tutorialMessage,
        ConditionViolatePanelController v => v.tutorialMessage,
        FoodTutorialPanel f => f.tutorialMessage,
        _ => null,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_event_answers_the_payload_it_matches(string cls, string field, int[] ints, bool opens, string key, string? funnel, int step, bool subscribed)
    {
        using var host = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record });
        // Fixed so that the panel's text and the translation it is compared with come from the
        // same language.
        LocalizationManager.CurrentLanguage = "English";
        var (template, type) = Of(cls);
        string json = "{ \"events\": [ { \"class\": \"" + cls + "\", \"name\": \"Probe\", \"id\": 9300, \"messageType\": " + (int)type + ", " + field
            + ", \"template\": \"" + template + "\" } ] }";
        var manager = new SceneObject("EventManager").AddComponent<EventManager>();
        manager.registerEvents = GameEventAssets.Parse(json, new TutorialTemplates());
        var e = Assert.Single(manager.registerEvents);
        // The probe has to be on the template before the message is sent, because the panel is
        // copied from it at that moment.
        TemplateOf(e)!.gameObject.AddComponent<FunnelProbe>();
        host.Step();
        // The events are subscribed here, so a message sent any earlier would not reach them.
        manager.InitiateGameEvent();

        // OnGameStart carries three ints; the other types carry the first int and a position,
        // which is why their rows hold a single number.
        object[] payload = type switch
        {
            CookingMessageType.OnGameStart => [ints[0], ints[1], ints[2]],
            _ => [ints[0], Spot],
        };
        MessageManager.Instance!.SendMessage(new Message(type, payload));

        var probe = EngineObject.FindObjectOfType<FunnelProbe>();
        Assert.Equal(opens, probe is not null);
        // A violation hint may be needed again, so after opening it is neither completed nor saved
        // under 9300; the other classes are both once they open.
        Assert.Equal(opens && cls != "ConditionViolateTutorial", e.isCompleted);
        Assert.Equal(subscribed, MessageManager.Instance.IsSubscribed(type, e));
        Assert.Equal(opens && cls != "ConditionViolateTutorial", host.Store.GetTutorialData().Contains(9300));
        // A mismatch ends here, because the checks that follow need a spawned panel to look at.
        if (!opens) return;
        // The probe shares its object with the panel and several helper components, so these are
        // skipped to reach the panel's own controller. A new helper on a template would have to be
        // added to the list.
        var panel = probe!.GetComponents<Behaviour>().First(b => b is not FunnelProbe && b is not Canvas && b is not MaskCutOut && b is not MessageBeside && b is not RingLabels);
        Assert.Equal(key.Length > 0 ? LocalizationManager.GetTranslation(key, "missing") : "", TextOf(panel)!.text);
        // The spelling is that of the log line itself; correcting it here alone would make the
        // search find nothing.
        var funnels = host.Logs.Lines.Where(l => l.Contains("traking Funnel")).ToList();
        if (funnel is null) Assert.Empty(funnels);
        else
        {
            Assert.Equal("traking Funnel -- name: " + funnel + " -- priority: " + step, Assert.Single(funnels));
            // A condition's step is logged before its panel opens; the time limit's after.
            Assert.Equal(cls == "ConditionTutorial", probe.sentBefore.Contains(funnel));
        }
        // These two kinds get a position in their message, so the hole in their mask must lie over
        // Spot when converted back to kitchen coordinates, to two decimals.
        if (panel is ConditionViolatePanelController or FoodTutorialPanel)
        {
            var mask = panel is ConditionViolatePanelController v ? v.mask! : ((FoodTutorialPanel)panel).mask!;
            var spot = TutorialPanelLayout.KitchenPoint(mask);
            Assert.Equal(Spot.X, spot.X, 2);
            Assert.Equal(Spot.Y, spot.Y, 2);
        }
    }

    [Fact]
    public void The_burnt_food_and_heart_events_take_their_first_message_whatever_it_says()
    {
        using var host = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record });
        const string json = """
            { "events": [
              { "class": "FoodTossTutorial", "name": "Toss", "id": 9401, "messageType": 301, "template": "FoodTossTutorialPanel" },
              { "class": "HeartGoalTutorial", "name": "Heart", "id": 9402, "messageType": 12, "template": "HeartTutorialPanel" }
            ] }
            """;
        var manager = new SceneObject("EventManager").AddComponent<EventManager>();
        manager.registerEvents = GameEventAssets.Parse(json, new TutorialTemplates());
        host.Step();
        manager.InitiateGameEvent();
        // The payload is empty, so the burnt-food event must complete without reading anything
        // from it.
        MessageManager.Instance!.SendMessage(new Message(CookingMessageType.OnFoodBurned, []));
        MessageManager.Instance.SendMessage(new Message(CookingMessageType.HeartGoal, [Spot]));
        Assert.All(manager.registerEvents, e => Assert.True(e.isCompleted));
        Assert.Contains(9401, host.Store.GetTutorialData());
        Assert.Contains(9402, host.Store.GetTutorialData());
        // The heart panel takes its place from the message's position and must have it at once,
        // before another frame is stepped.
        Assert.Equal(Spot, EngineObject.FindObjectOfType<HeartTutorialPanel>()!.maskPos);
        // No station to show: the burnt-food panel still opens half a second later, and a double tap closes it.
        host.RunFor(0.6f);
        var toss = EngineObject.FindObjectOfType<FoodTossTutorialPanel>()!;
        // Both clicks come within one frame, so the second reaches a panel that the first has
        // already dealt with; it must not throw, and the panel must be gone after one step.
        toss.OnClick();
        toss.OnClick();
        host.Step();
        Assert.False(EngineObject.IsAlive(toss));
    }
}
