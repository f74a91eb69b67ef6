// The event pizza's first-dish panel: opened at the first chili-oil pizza order of a played restaurant-52 level,
// it makes the pizza for the player in three taps, play frozen while a step waits and running half a
// second after each tap; with no plate holding the chili-oil pizza its last tap only closes it.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game.Tests.kitchen;
using Lumivel.TestSupport;
using static Lumivel.Game.Tests.tutorials.TutorialStage;

namespace Lumivel.Game.Tests.tutorials;

/// <summary>
/// Drives EventPizzaTutorialController through its three taps and reads the effect from the panel's
/// step, the clock, back navigation, the plates and the pizza machines. One test reaches the panel
/// through a played event level, the other spawns it from a template with the pizza plates switched
/// off. In both, step is the number of the panel being waited on and reads 0 while play runs
/// between two of them, so each further tap has to come after StepDelay has passed. The closing tap
/// restores the clock and back navigation at once, while the panel object itself lives on for
/// CloseDelay.
/// </summary>
public class EventPizzaPanelTests
{
    const int TimeLimitId = 5101, EventPizzaId = 5134, ChiliOil = 61, Topped = 52361;

    // One frame of the panel: its step, the clock and going back.
    readonly record struct Frame(int Step, float Scale, bool CanBack);

    static List<Frame> Watch(TestHost stage, EventPizzaTutorialController panel, float seconds)
    {
        // Each frame is noted after its step, so index 0 already holds the state one FixedStep
        // after the call, and nothing is recorded from before it.
        var frames = new List<Frame>();
        for (float t = 0f; t < seconds; t += stage.FixedStep)
        {
            stage.Step();
            frames.Add(new Frame(panel.step, Time.timeScale, UIController.Instance.CanBack));
        }
        return frames;
    }

    [Fact]
    public void The_first_chili_oil_pizza_order_opens_the_panel_whose_three_taps_bake_the_pizza_with_play_running_between_steps()
    {
        using var stage = LevelPlay.NewStage();
        // EventPizzaId is the one food id left out of the registered list, and the test then
        // expects it among the saved ids as soon as its panel is open.
        Registry(stage, [.. FoodIds.Where(id => id != EventPizzaId), TimeLimitId]);
        LevelPlay.StartEvent(stage, 52, 1, idle: true);
        var panel = RunUntilOpen<EventPizzaTutorialController>(stage, 120f);
        Assert.NotNull(panel);
        Assert.Equal((1, 0f, false), (panel!.step, Time.timeScale, UIController.Instance.CanBack));
        Assert.Equal((true, false, false), (panel.goTut1!.activeSelf, panel.goTut2!.activeSelf, panel.goTut3!.activeSelf));
        Assert.Contains(EventPizzaId, Saved(stage));

        // A tap during the run between steps does nothing.
        var plates = EngineObject.FindObjectsOfType<PizzaPlate>();
        stage.Tap(panel.tapButton!);
        Assert.False(panel.messageBox!.activeSelf);
        // No frame is stepped between the two taps, so this one lands while the panel is between
        // steps. The frames watched next must look as if there had been one tap: 0 up to the
        // delay, then 2.
        stage.Tap(panel.tapButton!);
        var first = Watch(stage, panel, EventPizzaTutorialController.StepDelay + 0.1f);
        // FindIndex gives -1 if step 2 is missing, so the check for more than 0 covers that case
        // as well as a panel that skips its running phase.
        int shown = first.FindIndex(f => f.Step == 2);
        Assert.True(shown > 0);
        Assert.All(first[..shown], f => Assert.Equal(new Frame(0, 1f, false), f));
        Assert.All(first[shown..], f => Assert.Equal(new Frame(2, 0f, false), f));
        // Frame n is taken after n + 1 steps, so this product is one step short of the elapsed
        // time; the range allows for that and for rounding.
        Assert.InRange(shown * stage.FixedStep, EventPizzaTutorialController.StepDelay - 2 * stage.FixedStep, EventPizzaTutorialController.StepDelay + stage.FixedStep);
        // The plate has to be picked now, while it holds the base: the later checks follow this
        // same plate as it is topped and then emptied.
        var based = plates.First(p => p.activeFood is not null);
        Assert.Equal((false, true, true), (panel.goTut1.activeSelf, panel.goTut2.activeSelf, panel.messageBox!.activeSelf));

        stage.Tap(panel.tapButton!);
        var second = Watch(stage, panel, EventPizzaTutorialController.StepDelay + 0.1f);
        Assert.Equal(new Frame(3, 0f, false), second[^1]);
        Assert.Contains(new Frame(0, 1f, false), second);
        Assert.Equal(Topped, based.activeFood!.FoodId);

        stage.Tap(panel.tapButton!);
        Assert.Equal((1f, true), (Time.timeScale, UIController.Instance.CanBack));
        // No frame has passed since the tap, so emptying the plate and starting the machine must
        // happen within the tap itself.
        Assert.Null(based.activeFood);
        Assert.Contains(EngineObject.FindObjectsOfType<PizzaMachine>(), o => o.state == MachineStates.Working && o.activeFoodId == Topped);
        stage.RunFor(FoodTutorialPanel.CloseDelay + 0.02f);
        Assert.False(EngineObject.IsAlive(panel));
        Assert.False(PauseHolder.IsHeld);
    }

    [Fact]
    public void With_no_plate_holding_the_chili_oil_pizza_the_last_tap_only_closes_the_panel()
    {
        using var k = KitchenScene.Start("Restaurant52", prepare: () =>
        {
            Progress.EventChapter(52);
            Progress.Level(52, 1);
        });
        // The base never reaches a plate: every pizza plate is out of play.
        var plates = EngineObject.FindObjectsOfType<PizzaPlate>();
        foreach (var plate in plates) plate.gameObject.SetActive(false);
        var template = EventPizzaTutorialController.CreateTemplate("Pizza", ["tut_food_event_pizza_1", "tut_food_event_pizza_2", "tut_food_event_pizza_3"], ChiliOil, Topped);
        template.Spawn(Vector3.Zero);
        // The template is a component of the same type, so it is filtered out by IsPrototype to
        // leave the spawned copy.
        var panel = EngineObject.FindObjectsOfType<EventPizzaTutorialController>().Single(p => !p.gameObject.IsPrototype);
        // Two taps bring the panel from step 1 to step 3 even though there is no plate to work on;
        // the third tap is made after the loop.
        for (int step = 1; step <= 2; step++)
        {
            Assert.Equal((step, 0f), (panel.step, Time.timeScale));
            k.Host.Tap(panel.tapButton!);
            k.Host.RunFor(EventPizzaTutorialController.StepDelay + 0.05f);
        }
        Assert.Equal((3, 0f, false), (panel.step, Time.timeScale, UIController.Instance.CanBack));
        k.Host.Tap(panel.tapButton!);
        Assert.Equal((1f, true), (Time.timeScale, UIController.Instance.CanBack));
        Assert.All(plates, p => Assert.Null(p.activeFood));
        Assert.All(EngineObject.FindObjectsOfType<PizzaMachine>(), o => Assert.Equal(MachineStates.Standby, o.state));
        k.Host.RunFor(FoodTutorialPanel.CloseDelay + 0.02f);
        Assert.False(EngineObject.IsAlive(panel));
    }
}
