// Pancake House's pans and pie ovens as the player meets them: a pancake's look is a skin of its upgrade
// level per phase, a second chance shows the burned look a moment in real time before the cooked one, and
// the pie ovens fade their row's lock signs while the oven started last bakes.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

public class PieAndPancakeTests
{
    const int Pancake = 17100, Pie = 17200, Griddle = 17500, PieOven = 17515;

    static KitchenScene House(Action? more = null) => KitchenScene.Start("Restaurant14", prepare: () =>
    {
        Progress.Chapter(17);
        Progress.Level(17, 6);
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
}
