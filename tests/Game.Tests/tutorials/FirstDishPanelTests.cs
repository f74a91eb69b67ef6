// The first-dish panels: opened at the first order of their dish in a played level, frozen while they wait,
// the one-step panel's close, the two-step panel adding its toppings for the player, the water panel's pour.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.TestSupport;
using static Lumivel.Game.Tests.tutorials.TutorialStage;

namespace Lumivel.Game.Tests.tutorials;

/// <summary>
/// Checks three kinds of first-dish panel: one that a played order opens, and two that are built
/// from a template and spawned by hand over a prepared kitchen. Each test compares the clock, back
/// navigation and the kitchen's own objects before and after a tap. Closing has two stages, which
/// the checks keep apart: the tap lets play run again, and the panel object goes after CloseDelay,
/// which passes in game time and so needs the clock running.
/// </summary>
public class FirstDishPanelTests
{
    const int TimeLimitId = 5101, ButterToastId = 5131;

    [Fact]
    public void The_first_order_of_butter_toast_opens_its_panel_once_and_the_tap_closes_it_a_moment_later()
    {
        using var stage = LevelPlay.NewStage();
        // ButterToastId is missing from the registered ids, and the test expects it to be saved
        // once the panel has opened.
        Registry(stage, TimeLimitId, 5132, 5133);
        Level(stage, 1, 6);
        var panel = RunUntilOpen<CommonFoodTutorialPanel>(stage, 90f);
        Assert.NotNull(panel);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(UIController.Instance.CanBack);
        Assert.Contains(ButterToastId, Saved(stage));
        Assert.Contains(stage.Analytics.Lines, l => l.StartsWith(FoodTutorial.AnalyticsEvent, StringComparison.Ordinal) && l.Contains("1110"));

        stage.Tap(panel!.tapButton!);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(UIController.Instance.CanBack);
        // The tap has already released the clock and back navigation, but the object must still be
        // alive here; it goes after CloseDelay, with 0.02 seconds added as a margin.
        Assert.True(EngineObject.IsAlive(panel));
        stage.RunFor(FoodTutorialPanel.CloseDelay + 0.02f);
        Assert.False(EngineObject.IsAlive(panel));

        stage.Restart();
        PlayerClassifyController.Instance.LoadData();
        // The same ids are registered again, still without ButterToastId, so the null result after
        // 90 seconds rests on what the first run saved.
        Registry(stage, TimeLimitId, 5132, 5133);
        Level(stage, 1, 6);
        Assert.Null(RunUntilOpen<CommonFoodTutorialPanel>(stage, 90f));
    }

    [Fact]
    public void The_two_step_panel_adds_the_first_topping_with_play_frozen_and_the_second_as_it_closes()
    {
        using var stage = LevelPlay.NewStage();
        Level(stage, 1, 20);
        stage.RunFor(1f);
        var bins = EngineObject.FindObjectsOfType<ToppingIngredient>();
        // The template is given positions in this array, not food ids, so jam and butter are
        // looked up by foodId first.
        int jam = Array.FindIndex(bins, b => b.foodId == 5), butter = Array.FindIndex(bins, b => b.foodId == 10);
        var plate = EngineObject.FindObjectsOfType<ServePlateController>().First(p => p.activeFood is null && p.gameObject.activeInHierarchy);
        // The ids trace the toppings: the plate starts at 1100, jam (5) makes it 1105 at the first
        // tap, and butter (10) makes it 1115 at the second.
        Assert.True(plate.StoreCookedFood(1100, false));
        var template = CommonFoodTutorialPanel.CreateTemplate("TwoStep", "tut_food_butter_toast", [jam, butter], new Vector2(0f, -120f));

        template.Spawn(plate.transform.position);
        var panel = EngineObject.FindObjectsOfType<CommonFoodTutorialPanel>().Single(p => !p.gameObject.IsPrototype);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(UIController.Instance.CanBack);

        stage.Tap(panel.tapButton!);
        // Back navigation returns at the first tap while the clock stays at 0 until the second, so
        // the two are not released together in this panel.
        Assert.True(UIController.Instance.CanBack);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(new Vector2(0f, -120f), panel.Mask!.anchoredPosition);
        Assert.Equal(1105, plate.activeFood!.FoodId);
        Assert.True(EngineObject.IsAlive(panel));

        stage.Tap(panel.tapButton!);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1115, plate.activeFood!.FoodId);
        stage.RunFor(FoodTutorialPanel.CloseDelay + 0.02f);
        Assert.False(EngineObject.IsAlive(panel));
    }

    [Fact]
    public void The_water_panel_lets_play_run_a_tenth_of_a_second_before_it_pours()
    {
        using var stage = LevelPlay.NewStage();
        // Milk comes with level 2, which no tutorial scene plays.
        Level(stage, 9, 2);
        var row = EngineObject.FindObjectOfType<MultiWaterMachine>()!;
        // The pour needs a finished drink and a customer who wants it, so both are awaited before
        // the panel is spawned and freezes play.
        Assert.True(stage.RunUntil(() => row.machines.Any(m => m.gameObject.activeInHierarchy && m.state == MachineStates.Completed), 30f));
        // Somebody wants the drink.
        Assert.True(stage.RunUntil(() => CustomerFactory.Instance!.CheckFood(row.machines[0].foodId), 60f));
        var template = WaterFoodTutorialPanel.CreateTemplate("Water", "tut_food_milk");
        template.Spawn(Vector3.Zero);
        var panel = EngineObject.FindObjectsOfType<WaterFoodTutorialPanel>().Single(p => !p.gameObject.IsPrototype);
        Assert.Equal(0f, Time.timeScale);
        // Read with the panel already open and compared again at the end, so the tap and the close
        // must leave back navigation as it was.
        bool canBack = UIController.Instance.CanBack;
        int ready = row.machines.Count(m => m.state == MachineStates.Completed);

        stage.Tap(panel.tapButton!);
        Assert.Equal(1f, Time.timeScale);
        // The tap restarts the clock but pours nothing yet: with three drinks ready, there are
        // still three here and two after CloseDelay. The panel itself needs a second such wait to
        // go.
        Assert.Equal(ready, row.machines.Count(m => m.state == MachineStates.Completed));
        stage.RunFor(FoodTutorialPanel.CloseDelay);
        Assert.Equal(ready - 1, row.machines.Count(m => m.state == MachineStates.Completed));
        stage.RunFor(FoodTutorialPanel.CloseDelay + 0.02f);
        Assert.False(EngineObject.IsAlive(panel));
        Assert.Equal(canBack, UIController.Instance.CanBack);
    }
}
