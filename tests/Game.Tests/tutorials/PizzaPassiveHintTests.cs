// The plain-pizza hint: met by a player who keeps tapping a plain base no oven takes in a played
// restaurant-52 level, its first step tops that pizza and its second bakes it; a step 1 that finds no pizza
// to top leaves step 2 only hiding itself, never reaching for the plate of an earlier round. It
// allocates nothing while it waits. Under the burnt-food panel the frozen pizza kitchen takes no tap.
using Lumivel.Engine;
using Lumivel.Game.Tests.kitchen;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.tutorials;

public class PizzaPassiveHintTests
{
    const int Base = 52300, Topped = 52361, Ovens = 5200, Plates = 5215;

    static void TapSpot(TestHost stage, Button spot) => stage.TapScreen(UIGeometry.ScreenCenter(spot.gameObject.rectTransform!));

    static SceneObject Named(string name) => EngineObject.FindObjectsOfType<Machine>().First(m => m.name == name).gameObject;

    [Fact]
    public void The_third_tap_on_a_plain_base_in_a_played_level_shows_the_hint_whose_two_steps_top_and_bake_that_pizza()
    {
        using var stage = LevelPlay.NewStage();
        var play = LevelPlay.StartEvent(stage, 52, 1, idle: true);
        for (int i = 0; i < 600 && !play.Game.isPlaying; i++) play.Step();
        Assert.True(play.Game.isPlaying);
        var hint = EngineObject.FindObjectOfType<PizzaPassiveTutorialController>()!;
        var ovens = EngineObject.FindObjectsOfType<PizzaMachine>().Where(o => o.gameObject.activeInHierarchy).ToArray();
        var plate = EngineObject.FindObjectsOfType<PizzaPlate>()[0];
        // Every oven busy with a plain pizza.
        foreach (var _ in ovens)
        {
            stage.Tap(Named("Dough"));
            stage.Tap(plate);
        }
        Assert.All(ovens, o => Assert.Equal(MachineStates.Working, o.state));
        stage.Tap(Named("Dough"));
        var step1 = hint.goTut1!;
        for (int tap = 1; tap <= 3; tap++)
        {
            Assert.False(step1.activeSelf);
            stage.RunFor(0.3f);
            stage.Tap(plate);
        }
        Assert.Equal((true, false), (step1.activeSelf, hint.goTut2!.activeSelf));
        Assert.Equal(HandState.TurnOn, hint.hand!.handState);
        Assert.NotEqual(0f, Time.timeScale);

        TapSpot(stage, hint.step1Spot!);
        Assert.Equal(Topped, plate.activeFood!.FoodId);
        Assert.Same(plate, hint.currentPlate);
        Assert.Equal((false, true), (step1.activeSelf, hint.goTut2.activeSelf));
        Assert.Equal(plate.transform.position.X, hint.tfHand!.position.X, 3);

        // The first oven burns its pizza, and the player throws it away.
        var oven = ovens[0];
        Assert.True(stage.RunUntil(() => oven.state == MachineStates.Burned, 60f));
        stage.Tap(oven);
        stage.Tap(oven);
        Assert.Equal(MachineStates.Standby, oven.state);

        TapSpot(stage, hint.step2Spot!);
        Assert.Equal((MachineStates.Working, Topped), (oven.state, oven.activeFoodId));
        Assert.Null(plate.activeFood);
        Assert.Equal((false, false, HandState.TurnOff), (step1.activeSelf, hint.goTut2.activeSelf, hint.hand.handState));
    }

    public static TheoryData<bool, string> SecondRounds => new()
    {
        // a plain base waiting on the second plate, the plate step 1 chooses
        { true, "Pizza2" },
        { false, "" },
    };

    [Theory]
    [MemberData(nameof(SecondRounds))]
    public void Step_one_chooses_its_plate_afresh_and_step_two_with_none_only_hides(bool secondBase, string chosen)
    {
        using var k = KitchenScene.Start("Restaurant52", prepare: () =>
        {
            Progress.EventChapter(52);
            Progress.EventMachineLevel(Ovens, 2);
            Progress.EventMachineLevel(Plates, 2);
            Progress.Level(52, 1);
        });
        var hint = EngineObject.FindObjectOfType<PizzaPassiveTutorialController>()!;
        var pizza1 = KitchenScene.Get<PizzaPlate>("Pizza1");
        var pizza2 = KitchenScene.Get<PizzaPlate>("Pizza2");
        var oven2 = KitchenScene.Get<PizzaMachine>("Oven2");
        // A first round: the hint tops the pizza on the first plate, and the player bakes it without the hint.
        Assert.True(pizza1.StoreCookedFood(Base, false));
        hint.Init();
        hint.OnClickStep1();
        Assert.Same(pizza1, hint.currentPlate);
        k.Tap("Pizza1");
        Assert.Equal(MachineStates.Working, KitchenScene.Get<PizzaMachine>("Oven1").state);

        // The first plate now holds a chili-oil pizza, which takes no more chili oil.
        Assert.True(pizza1.StoreCookedFood(Topped, false));
        if (secondBase) Assert.True(pizza2.StoreCookedFood(Base, false));
        hint.Init();
        hint.OnClickStep1();
        Assert.Equal(chosen, hint.currentPlate?.name ?? "");
        Assert.Equal(secondBase, hint.step2Spot!.gameObject.activeSelf);
        hint.OnClickStep2();

        Assert.Equal(Topped, pizza1.activeFood!.FoodId);
        Assert.Equal(secondBase ? (MachineStates.Working, Topped) : (MachineStates.Standby, 0), (oven2.state, oven2.activeFoodId));
        Assert.Null(secondBase ? pizza2.activeFood : null);
        Assert.Empty(KitchenScene.Game.throwFoods);
        Assert.False(hint.goTut2!.activeSelf);
    }

    [Fact]
    public void A_shown_step_adds_no_allocation_to_the_frames()
    {
        using var k = KitchenScene.Start("Restaurant52", prepare: () =>
        {
            Progress.EventChapter(52);
            Progress.Level(52, 1);
        });
        var hint = EngineObject.FindObjectOfType<PizzaPassiveTutorialController>()!;
        const int frames = 240;
        long Frames()
        {
            k.Host.RunFor(1f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) k.Host.Step();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long hidden = Frames();
        hint.Init();
        long shown = Frames();
        Assert.True(hint.goTut1!.activeSelf);
        Assert.Equal(HandState.TurnOn, hint.hand!.handState);
        // Less than a byte a frame more: nothing is made per frame.
        Assert.True(shown - hidden < frames, $"{shown} bytes shown, {hidden} hidden");
    }

    [Fact]
    public void While_the_burnt_food_panel_waits_a_tap_beside_its_spot_reaches_no_station()
    {
        using var k = KitchenScene.Start("Restaurant52", prepare: () =>
        {
            Progress.EventChapter(52);
            Progress.Level(52, 1);
        });
        var oven = KitchenScene.Get<PizzaMachine>("Oven1");
        FoodTossTutorialPanel.Spawn(FoodTossTutorialPanel.CreateTemplate("Toss"), oven);
        k.Host.RunFor(FoodTossTutorialPanel.OpenDelay + 0.05f);
        Assert.NotNull(EngineObject.FindObjectOfType<FoodTossTutorialPanel>());
        k.Host.TapScreen(TutorialPanelLayout.ScreenOf(KitchenScene.Get<Machine>("Dough").transform.position));
        Assert.Null(KitchenScene.Get<PizzaPlate>("Pizza1").activeFood);
    }
}
