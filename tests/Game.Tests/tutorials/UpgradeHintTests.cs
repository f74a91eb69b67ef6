// The first restaurant's upgrade hints on its restaurant panel, before level 4: the tool tab's hint leads into
// the machine tab, where the bread pan's hint takes over and hands over to the plates' hint only when that one
// is due too; each upgrade through a hint is bought as at the button. Going back stays off after the bread
// pan's hint alone and comes back after the plates'.
using Lumivel.Engine;
using Lumivel.Game.Tests.lobby;
using Lumivel.TestSupport;
using static Lumivel.Game.Tests.tutorials.LobbyHintStage;

namespace Lumivel.Game.Tests.tutorials;

public sealed class UpgradeHintTests : IDisposable
{
    const int Bread = BreadMachineUpgradeTutorial.BreadMachine, Plates = PlateUpgradeTutorial.Plates;

    readonly TestHost game = LobbyStage.Shipped();

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    // The first restaurant (or another) with levels 1 to `won` of restaurant 1 won once, the machines at their levels and the gold.
    DetailPanelController Panel(int chapter, int won, int bread, int plates, int gold)
    {
        LobbyStage.Won(Data, 1, won);
        if (chapter != 1) LobbyStage.Won(Data, chapter, 1);
        Data.currentChapter = 1;
        Data.SetMachineLevel(Bread, bread);
        Data.SetMachineLevel(Plates, plates);
        Data.Gold = gold;
        var map = LobbyStage.OpenMap(game, chapter);
        game.RunFor(0.2f);
        return MainMenuController.Instance!.detailPanel!;
    }

    public static TheoryData<string, int, int, int, int, int, bool, string, bool> Conditions => new()
    {
        // why, restaurant, levels won, bread pan's level, plates' level, gold; the tool tab's hint, the machine tab's hint, the plates' after it
        { "all due", 1, 3, 1, 1, 1000, true, "bread", true },
        { "the plates upgraded", 1, 3, 1, 2, 1000, true, "bread", false },
        { "the bread pan upgraded", 1, 3, 2, 1, 1000, false, "plates", false },
        { "gold short of the bread pan's 300", 1, 3, 1, 1, 300, false, "plates", false },
        { "gold short of both", 1, 3, 1, 1, 250, false, "none", false },
        { "level 4 won", 1, 4, 1, 1, 1000, false, "none", false },
        { "another restaurant", 2, 3, 1, 1, 1000, false, "none", false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void The_hints_show_on_the_first_restaurant_before_level_4_for_machines_the_gold_pays(
        string why, int chapter, int won, int bread, int plates, int gold, bool tool, string machineHint, bool plateAfter)
    {
        var detail = Panel(chapter, won, bread, plates, gold);
        game.RunFor(1f);
        Assert.True(tool == (Open<ToolPanelTutorial>() is not null), why);

        detail.OnClickMachineUpgrade();
        game.RunFor(1.5f);
        var breadHint = Open<BreadMachineUpgradeTutorial>();
        var plateHint = Open<PlateUpgradeTutorial>();
        Assert.Equal(machineHint, breadHint is not null ? "bread" : plateHint is not null ? "plates" : "none");
        if (breadHint is not null) Assert.Equal(plateAfter, breadHint.canSpawnPlateTut);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_bread_pan_then_the_plates_are_bought_through_their_hints_each_with_its_event(int plates, bool handsOver)
    {
        var detail = Panel(1, 3, 1, plates, 1000);
        detail.OnClickMachineUpgrade();
        var tab = detail.machineUpgrade!;
        var bread = Showing<BreadMachineUpgradeTutorial>(game)!;
        Assert.False(UIController.Instance.CanBack);
        Assert.Same(tab.buttons[0], tab.current);
        Assert.True(Points(game, bread, tab.buttons[0].transform));
        TapStep(game, bread);
        Assert.True(Points(game, bread, tab.upgradeBtn!.transform));
        TapStep(game, bread);
        Assert.Equal(2, Data.GetMachineLevel(Bread));
        Assert.Equal(700, Data.Gold);
        Assert.Contains("tut_tool_upgrade(110:1)", game.Analytics.Lines);
        Assert.True(bread.IsClosed);

        var plate = Showing<PlateUpgradeTutorial>(game, 3f);
        Assert.Equal(handsOver, plate is not null);
        if (!handsOver)
        {
            Assert.False(UIController.Instance.CanBack);
            return;
        }
        Assert.Same(tab.buttons[1], tab.current);
        Assert.True(Points(game, plate!, tab.buttons[1].transform));
        TapStep(game, plate!);
        TapStep(game, plate!);
        Assert.Equal(2, Data.GetMachineLevel(Plates));
        Assert.Equal(450, Data.Gold);
        Assert.Contains("tut_tool_upgrade(100:1)", game.Analytics.Lines);
        Assert.True(UIController.Instance.CanBack);
        // Both bought: neither shows again.
        detail.OnClickLevelSelect();
        detail.OnClickMachineUpgrade();
        game.RunFor(1.5f);
        Assert.Null(Open<MachineUpgradeHint>());
    }

    [Fact]
    public void The_tool_tab_hint_takes_no_tap_for_its_first_three_quarters_of_a_second_then_opens_the_machine_tab()
    {
        var detail = Panel(1, 3, 1, 1, 1000);
        detail.OnHide();
        game.RunFor(0.5f);
        // The panel opened again: the hint starts again.
        detail.OpenDetailPanel(DetailPanelController.MapTab);
        var tool = Open<ToolPanelTutorial>()!;
        Assert.NotNull(tool);
        Assert.Null(tool.TapTarget);
        var tab = detail.selectLevelTabController!.imageList[DetailPanelController.MachineTab];
        tool.OnClick();
        game.RunFor(0.6f);
        tool.OnClick();
        Assert.False(tool.IsClosed);
        Assert.Equal(DetailPanelController.MapTab, detail.selectLevelTabController.index);

        game.RunFor(0.2f);
        Assert.True(Points(game, tool, tab.transform));
        TapStep(game, tool);
        Assert.True(tool.IsClosed);
        Assert.Equal(DetailPanelController.MachineTab, detail.selectLevelTabController.index);
        // The bread pan's hint has taken over, going back off with it.
        Assert.NotNull(Showing<BreadMachineUpgradeTutorial>(game, 2f));
        Assert.False(UIController.Instance.CanBack);
    }
}
