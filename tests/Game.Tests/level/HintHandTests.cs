// The hint hand of the first restaurants: after 8 s of game time without a touch it points at the one
// thing worth tapping next for the dish a seated customer waits for; a touch hides it and starts the
// wait again; it never shows before level 1-2 is won or past chapter 4.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.kitchen;

namespace Lumivel.Game.Tests.level;

public class HintHandTests
{
    const int BreadWithJam = 1105, Bread = 1100;

    // A kitchen of restaurant 1 with its hint hand on: level 1-2 won (or not), the idle time counted from now.
    static KitchenScene Kitchen(bool level12Won = true, int chapter = 1)
    {
        var k = KitchenScene.Start(prepare: () =>
        {
            Progress.Chapter(chapter);
            if (level12Won) DataController.Instance.SetLevelState(1, 2, 1);
        });
        KitchenScene.Game.isTut = false;
        k.Host.RunFor(GameController.GatherDelay);
        return k;
    }

    static InstructionController Hand => KitchenScene.Game.instructionController!;

    public enum Setup { DishOnSecondPlate, DishOnBothPlates, BaseOnPlate, BreadReady, NothingStarted, BreadBurnt }

    // what the kitchen holds, where the hand points, its animation
    [Theory]
    [InlineData(Setup.DishOnSecondPlate, "Plate2", InstructionController.ClickAnimation)]
    [InlineData(Setup.DishOnBothPlates, "Plate1", InstructionController.ClickAnimation)]
    [InlineData(Setup.BaseOnPlate, "JamBin", InstructionController.ClickAnimation)]
    [InlineData(Setup.BreadReady, "BreadPan1", InstructionController.ClickAnimation)]
    [InlineData(Setup.NothingStarted, "BreadBin", InstructionController.ClickAnimation)]
    [InlineData(Setup.BreadBurnt, "BreadPan1", InstructionController.BurntClickAnimation)]
    public void After_eight_idle_seconds_the_hand_points_at_what_brings_the_waited_dish_closest(Setup setup, string target, string animation)
    {
        using var k = Kitchen();
        var pan = KitchenScene.Get<Machine>("BreadPan1");
        switch (setup)
        {
            case Setup.DishOnSecondPlate:
                KitchenScene.Get<ServePlateController>("Plate2").StoreCookedFood(BreadWithJam, false);
                break;
            case Setup.DishOnBothPlates:
                KitchenScene.Get<ServePlateController>("Plate2").StoreCookedFood(BreadWithJam, false);
                KitchenScene.Get<ServePlateController>("Plate1").StoreCookedFood(BreadWithJam, false);
                break;
            case Setup.BaseOnPlate:
                KitchenScene.Get<ServePlateController>("Plate1").StoreCookedFood(Bread, false);
                break;
            case Setup.BreadReady:
                k.Tap("BreadBin");
                k.RunUntil(pan, MachineStates.Completed);
                break;
            case Setup.BreadBurnt:
                k.Tap("BreadBin");
                k.RunUntil(pan, MachineStates.Burned, 30f);
                // The hand pointed at the ready bread meanwhile; a touch away from it starts the wait again.
                Touch(k);
                break;
        }
        k.Seat(BreadWithJam);
        // The hand waits for 8 s after the last touch.
        var game = KitchenScene.Game;
        float shownAt = game.instructionTime + GameController.HintIdleSeconds;
        Assert.True(k.Host.RunUntil(() => Hand.handState == HandState.TurnOn, 10f), "the hand never showed");
        Assert.InRange(Time.time, shownAt, shownAt + 0.05f);

        var at = SceneObject.Find(target)!.transform.position;
        Assert.Equal(new Vector2(at.X, at.Y), new Vector2(Hand.transform.position.X, Hand.transform.position.Y));
        Assert.True(Hand.gameObject.activeSelf);
        Assert.Equal(animation, Hand.skeletonAnimation!.AnimationState.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void A_touch_hides_the_hand_and_the_idle_time_starts_again()
    {
        using var k = Kitchen();
        k.Seat(BreadWithJam);
        Assert.True(k.Host.RunUntil(() => Hand.handState == HandState.TurnOn, 10f), "the hand never showed");

        Touch(k);
        Assert.Equal(HandState.TurnOff, Hand.handState);
        Assert.False(Hand.gameObject.activeSelf);
        k.Host.RunFor(GameController.HintIdleSeconds - 0.5f);
        Assert.Equal(HandState.TurnOff, Hand.handState);
        k.Host.RunFor(0.6f);
        Assert.Equal(HandState.TurnOn, Hand.handState);
    }

    // A touch on the wall, where nothing takes it.
    static void Touch(KitchenScene k)
    {
        k.Host.TapAt(new Vector2(0f, 4.5f));
        k.Host.Step();
    }

    // level 1-2 won, the restaurant played
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 5)]
    public void No_hand_before_level_1_2_is_won_or_past_the_fourth_restaurant(bool level12Won, int chapter)
    {
        using var k = Kitchen(level12Won, chapter);
        k.Seat(BreadWithJam);
        k.Host.RunFor(20f);
        Assert.Equal(HandState.TurnOff, Hand.handState);
        Assert.False(Hand.gameObject.activeSelf);
    }
}
