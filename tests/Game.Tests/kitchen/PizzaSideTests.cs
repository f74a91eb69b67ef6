// The pizza kitchen's plate row over its assembly plates and serve plates, and the side station whose
// product joins the dish waiting on a serve plate.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.kitchen;

/// <summary>
/// Starts kitchens through KitchenScene or LevelPlay, then checks the pizza plate row and the
/// ServePlatePizzaController station by tapping and watching states. Progress is set before the
/// scene starts, in prepare or ahead of LevelPlay.Start, and controllers are looked up by object
/// name afterwards. The station goes from Standby through FillIngredent to Completed and, left
/// alone, to Burned; a tap on its collectControl is what sends the product on or throws it out.
/// </summary>
public class PizzaSideTests
{
    const int Boards = 4505, Jug = 4510;

    [Theory]
    [InlineData(1, 1, 2, 1)]
    [InlineData(2, 3, 3, 3)]
    [InlineData(3, 2, 4, 2)]
    public void The_plate_row_shows_as_many_boards_and_cups_as_the_player_owns(int boardLevel, int jugLevel, int boardsShown, int cupsShown)
    {
        // Pizza Corner's row over its boards and cups; the boards come one more than their level.
        using var k = KitchenScene.Start(layout: KitchenSceneBuilder.LoadLayout("Restaurant18")!, prepare: () =>
        {
            Progress.Chapter(4);
            Progress.Level(4, 21);
            Progress.MachineLevel(Boards, boardLevel);
            Progress.MachineLevel(Jug, jugLevel);
        });
        var row = EngineObject.FindObjectOfType<PizzaPlateLevelController>()!;
        // The row holds four boards and three cups at every level tested, so those not owned are
        // inactive objects, not missing ones: board level 3 with jug level 2 shows all four boards
        // and two cups.
        Assert.Equal((4, 3), (row.plates.Length, row.servePlates.Length));
        Assert.Equal((boardsShown, cupsShown), (row.plates.Count(p => p.gameObject.activeSelf), row.servePlates.Count(p => p.gameObject.activeSelf)));
    }

    public static TheoryData<string> Sides => ["tap on the station", "merge", "no dish", "toss"];

    [Theory]
    [MemberData(nameof(Sides))]
    public void The_side_station_adds_its_product_to_the_waiting_dish_through_the_product_only(string @case)
    {
        using var k = KitchenScene.Start(prepare: () => Progress.Chapter(2), layout: TestKitchens.OneStation(nameof(ServePlatePizzaController)));
        var side = KitchenScene.Get<ServePlatePizzaController>("Station1");
        var plate = KitchenScene.Get<ServePlateController>("P1");
        k.Host.Step();
        var shown = side.transform.GetChild(0).gameObject;
        var control = side.collectControl!;
        Assert.False(shown.activeSelf || control.activeInHierarchy);
        // The fill is called directly, without a tap, and the picture must show in the same frame,
        // before another step runs.
        Assert.True(side.IsMachineStandby() && side.FillIngredent());
        Assert.True(shown.activeSelf);
        k.RunUntil(side, MachineStates.Completed);
        // Reads the control's position at each call and taps by coordinates, so the tap has to
        // find its target as a player's would.
        void TapProduct() => k.Host.TapAt(new Vector2(control.transform.position.X, control.transform.position.Y));
        switch (@case)
        {
            case "tap on the station":
                plate.StoreCookedFood(TestKitchens.Cheese, false);
                var body = side.GetComponent<BoxCollider>()!;
                // Half the collider's height would be its lower edge if it is centred on the
                // station, so 0.45 lands just inside it, on the station's body and off the
                // product.
                k.Host.TapAt(new Vector2(side.transform.position.X, side.transform.position.Y - body.size.Y * 0.45f));
                Assert.Equal(MachineStates.Completed, side.state);
                Assert.Equal(TestKitchens.Cheese, plate.activeFood!.FoodId);
                return;
            case "merge":
                plate.StoreCookedFood(TestKitchens.Cheese, false);
                TapProduct();
                Assert.Equal(TestKitchens.CheeseBurger, plate.activeFood!.FoodId);
                break;
            case "no dish":
                TapProduct();
                Assert.Equal(MachineStates.Completed, side.state);
                Assert.Null(KitchenScene.Get<ServePlateController>("P2").activeFood);
                return;
            case "toss":
                // Burned comes after Completed, hence the longer limit. Throwing the product out
                // takes two taps, and the step between them gives each its own frame.
                k.RunUntil(side, MachineStates.Burned, 30f);
                TapProduct();
                k.Host.Step();
                TapProduct();
                break;
        }
        // Reached by merge and toss, the cases in which the product leaves; the other two return
        // while it is still Completed. The state is back at once, the hidden picture and control
        // are checked a step later.
        Assert.True(side.IsMachineStandby());
        k.Host.Step();
        Assert.False(shown.activeSelf || control.activeInHierarchy);
    }

    [Fact]
    public void Frozen_lemonade_is_played_through_the_ice_crusher_from_the_level_it_opens()
    {
        // 4-12 orders two-part dishes: the basil pizza and, from 4-11, the lemonade topped with crushed ice.
        using var stage = LevelPlay.NewStage();
        Progress.Chapter(4);
        Progress.Level(4, 12);
        var play = LevelPlay.Start(stage, 4, 12);
        var crusher = KitchenScene.Get<ServePlatePizzaController>("IceCrusher");
        Assert.True(crusher.gameObject.activeInHierarchy);
        var cups = crusher.plates;
        // Food id each cup held after the previous step, 0 for an empty cup; a change from 8400 to
        // 0 counts as one lemonade served.
        var held = new int[cups.Length];
        int served = 0, crushed = 0;
        // Outcome stays 0 while the level runs; the 300 s limit ends a stuck run, which then fails
        // the check for a win.
        while (play.Outcome == 0 && Time.time < 300f)
        {
            var before = crusher.state;
            play.Step();
            // Completed to Standby within one step means the crushed ice was used; ice thrown out
            // after burning comes from Burned and is not counted.
            if (before == MachineStates.Completed && crusher.state == MachineStates.Standby) crushed++;
            for (int i = 0; i < cups.Length; i++)
            {
                int now = cups[i].activeFood?.FoodId ?? 0;
                if (held[i] == FrozenLemonade && now == 0) served++;
                held[i] = now;
            }
        }
        Assert.Equal(LevelPlay.Won, play.Outcome);
        Assert.True(crushed > 0 && served > 0, "crushed " + crushed + ", frozen lemonades served " + served);
    }

    const int FrozenLemonade = 8400;
}
