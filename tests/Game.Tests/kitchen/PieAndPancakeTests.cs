// Pancake House's pans and pie ovens as the player meets them: a pancake's look is a skin of its upgrade
// level per phase, a second chance shows the burned look a moment in real time before the cooked one, and
// the pie ovens fade their row's lock signs while the oven started last bakes; an oven's skin and its row's
// body show the machine's level, a burned pie is reported at the oven and thrown into the sprite trash bin,
// whose lid stands open a moment; in an event kitchen a pan reads the event record.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

public class PieAndPancakeTests
{
    const int Pancake = 17100, Pie = 17200, Griddle = 17500, PieOven = 17515;

    static KitchenScene House(Action? more = null, int condition = 0) => KitchenScene.Start("Restaurant14", prepare: () =>
    {
        Progress.Chapter(17);
        Progress.Level(17, 6, condition);
        more?.Invoke();
    });

    // The drawn parts of the row's lock signs (the invisible ones left out).
    static ShapeRenderer[] Signs() => EngineObject.FindObjectsOfType<ApplePieMachineLevel>()[0].lockMachines
        .SelectMany(s => s.GetComponentsInChildren<ShapeRenderer>(true)).Where(s => s.color.a > 0f).ToArray();

    public static TheoryData<int> Levels => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_pancake_shows_the_raw_cooked_and_burned_skins_of_its_level_in_turn(int level)
    {
        using var k = House(() => Progress.IngredientLevel(Pancake, level));
        var pan = KitchenScene.Get<PancakeController>("Pan1");
        var skeleton = pan.animationController!.skeletonAnimation!;
        k.Tap("BatterBin");
        Assert.Equal(("song/" + level, PancakeController.White), (skeleton.Skin, pan.animationController.currentAnim));
        k.RunUntil(pan, MachineStates.Completed);
        Assert.Equal("chin/" + level, skeleton.Skin);
        k.RunUntil(pan, MachineStates.Burned, 16f);
        Assert.Equal(("chay/" + level, PancakeController.Black), (skeleton.Skin, pan.animationController.currentAnim));
    }

    [Fact]
    public void After_a_second_chance_a_burned_pancake_keeps_its_burned_look_for_two_thirds_of_a_second_also_while_play_is_paused()
    {
        using var k = House();
        var pan = KitchenScene.Get<PancakeController>("Pan1");
        var skeleton = pan.animationController!.skeletonAnimation!;
        k.Tap("BatterBin");
        k.RunUntil(pan, MachineStates.Burned, 25f);
        pan.BackToWorkingStatus();
        Assert.Equal(MachineStates.Completed, pan.state);
        Time.timeScale = 0f;
        k.Host.RunFor(0.5f);
        Assert.Equal("chay/1", skeleton.Skin);
        k.Host.RunFor(0.3f);
        Assert.Equal("chin/1", skeleton.Skin);
        Time.timeScale = 1f;
    }

    [Fact]
    public void The_pan_rows_board_follows_the_pans_owned()
    {
        using var k = House(() => Progress.MachineLevel(Griddle, 2));
        var row = EngineObject.FindObjectsOfType<PancakeMachineController>()[0];
        Assert.Equal([false, true, false], row.sprMachines.Select(b => b.activeSelf));
        Assert.Equal([true, true, false], row.pancakeMachine.Select(p => p.gameObject.activeSelf));
    }

    [Fact]
    public void The_lock_signs_fade_from_an_ovens_start_until_the_oven_started_last_is_done()
    {
        using var k = House(() => Progress.MachineLevel(PieOven, 2));
        var first = KitchenScene.Get<ApplePieMachineController>("Pie1");
        var second = KitchenScene.Get<ApplePieMachineController>("Pie2");
        // Two ovens owned: the third place shows its lock sign, opaque.
        Assert.False(EngineObject.FindObjectsOfType<ApplePieMachineController>(includeInactive: true).Single(o => o.name == "Pie3").gameObject.activeSelf);
        var opaque = Signs().Select(s => s.color.a).ToArray();
        float[] Faded() => Signs().Select((s, i) => s.color.a / opaque[i]).ToArray();
        Assert.NotEmpty(opaque);

        k.Tap("PieBin");
        Assert.All(Faded(), a => Assert.Equal(ApplePieMachineLevel.FadedAlpha, a, 3));
        k.Host.RunFor(1f);
        k.Tap("PieBin");
        Assert.Equal(MachineStates.Working, second.state);
        k.RunUntil(first, MachineStates.Completed);
        // The first oven was not the last to start: the signs stay faded and it keeps its baking animation.
        Assert.All(Faded(), a => Assert.Equal(ApplePieMachineLevel.FadedAlpha, a, 3));
        Assert.Equal(ApplePieMachineController.On, first.animationController!.currentAnim);
        k.RunUntil(second, MachineStates.Completed);
        Assert.All(Faded(), a => Assert.Equal(1f, a, 3));
        Assert.Equal(ApplePieMachineController.Off, second.animationController!.currentAnim);

        // A baked pie is darker than a raw one, and goes to a plate on a tap.
        Assert.Equal(ApplePieMachineController.BakedDarkening, first.Cake!.burn);
        k.Tap("Pie1");
        Assert.Equal(MachineStates.Standby, first.state);
        Assert.Contains(EngineObject.FindObjectsOfType<ServePlateController>(), p => p.activeFood?.FoodId == Pie);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_pie_ovens_skin_and_its_rows_body_show_the_machine_level_and_the_pie_its_own_ingredient_level(int level)
    {
        int pieLevel = 4 - level;
        using var k = House(() =>
        {
            Progress.MachineLevel(PieOven, level);
            Progress.IngredientLevel(Pie, pieLevel);
        });
        var oven = KitchenScene.Get<ApplePieMachineController>("Pie1");
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), oven.animationController!.skeletonAnimation!.Skin);
        var row = EngineObject.FindObjectsOfType<ApplePieMachineLevel>()[0];
        Assert.Equal(Enumerable.Range(1, 3).Select(i => i == level), row.bodyMachine.Select(b => b.activeSelf));
        k.Tap("PieBin");
        k.RunUntil(oven, MachineStates.Completed);
        Assert.Equal((pieLevel >= 2, pieLevel >= 3), (oven.Cake!.shine!.activeSelf, oven.Cake.sparkle!.activeSelf));
    }

    // condition type of the level: a burned pie is reported one above the oven through the bus, or on a no-burn level as a
    // violation at the oven itself; its throw on a no-throw level is a violation of the bin
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_burned_pie_is_reported_at_its_oven_and_a_double_tap_throws_it_into_the_sprite_bin_whose_lid_opens_a_moment(int condition)
    {
        using var k = House(condition: condition);
        var oven = KitchenScene.Get<ApplePieMachineController>("Pie1");
        var bin = KitchenScene.Get<TrashBinApplePie>("TrashBin");
        Assert.Null(EngineObject.FindObjectOfType<TrashBinController>());
        Assert.Equal((false, true), (bin.Open!.activeSelf, bin.Close!.activeSelf));
        k.Tap("PieBin");
        k.RunUntil(oven, MachineStates.Burned, 25f);
        var at = oven.transform.position;
        var burn = Assert.Single(k.Messages);
        Assert.Equal(condition == 1 ? CookingMessageType.OnConditionViolate : CookingMessageType.OnFoodBurned, burn.type);
        Assert.Equal(condition == 1 ? [1, at] : [condition, at + Vector3.UnitY, oven], burn.data!);
        k.Messages.Clear();

        k.Tap("Pie1");
        k.Tap("Pie1");
        Assert.Equal(MachineStates.Standby, oven.state);
        Assert.Equal([Pie], KitchenScene.Game.throwFoods);
        Assert.Equal((true, false), (bin.Open.activeSelf, bin.Close.activeSelf));
        Assert.Equal(condition == 2 ? [CookingMessageType.OnConditionViolate] : [], k.Messages.Select(m => m.type));
        k.Host.RunFor(TrashBinApplePie.OpenSeconds + 0.05f);
        Assert.Equal((false, true), (bin.Open.activeSelf, bin.Close.activeSelf));

        // A baked pie double-tapped on its plate goes into the same bin.
        k.Tap("PieBin");
        k.RunUntil(oven, MachineStates.Completed);
        k.Tap("Pie1");
        var plate = EngineObject.FindObjectsOfType<ServePlateController>().Single(p => p.activeFood?.FoodId == Pie);
        k.Tap(plate.name);
        k.Tap(plate.name);
        Assert.Null(plate.activeFood);
        Assert.Equal([Pie, Pie], KitchenScene.Game.throwFoods);
        Assert.True(bin.Open.activeSelf);
    }

    // Restaurant 51's kitchen with pans in place of its sausage grills: an event kitchen, whose record alone knows their machine.
    static KitchenLayout EventPans()
    {
        var layout = KitchenSceneBuilder.LoadLayout("Restaurant51")!;
        layout.scene = "Test_EventPans";
        foreach (var station in layout.stations)
            if (station.id == Sausages) station.@class = nameof(PancakeController);
        return layout;
    }

    const int Sausages = 5110, Sausage = 5130;

    [Fact]
    public void In_an_event_kitchen_a_pan_takes_its_work_time_body_and_skins_from_the_event_record()
    {
        using var k = KitchenScene.Start(layout: EventPans(), prepare: () =>
        {
            Progress.EventChapter(51);
            Progress.EventMachineLevel(Sausages, 2);
            Progress.EventIngredientLevel(Sausage, 3);
            Progress.Level(51, 1);
        });
        var pan = KitchenScene.Get<PancakeController>("Grill1");
        // The event grill's work time at level 2; the player's record has no such machine.
        Assert.Equal(4.0f, pan.workDuration);
        Assert.Equal(pan.machineSprites[1], pan.machineSprite!.color);
        k.Tap("SausageBin");
        Assert.Equal("song/3", pan.animationController!.skeletonAnimation!.Skin);
        k.Host.RunFor(3.9f);
        Assert.Equal(MachineStates.Working, pan.state);
        k.RunUntil(pan, MachineStates.Completed, 0.2f);
        Assert.Equal("chin/3", pan.animationController.skeletonAnimation.Skin);
    }
}
