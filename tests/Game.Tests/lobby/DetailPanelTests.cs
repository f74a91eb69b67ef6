// The restaurant's panel in the real lobby: its title, the upgrade tabs that stay shut until level 1-3 is
// won (the message popup says where they open), the tab strip, and the close that gives the lobby back.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// Opens restaurant 1's map through LobbyStage and taps the panel's real tabs, then reads which
/// page, tab index and message result. The levels won are set before the map opens. The second test
/// also follows the lobby's count of open popups, which the panel raises while open and gives back
/// on closing.
/// </summary>
public sealed class DetailPanelTests : IDisposable
{
    readonly TestHost game = LobbyStage.Shipped();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_upgrade_tabs_open_once_level_1_3_is_won_and_before_that_the_message_says_where(bool won13)
    {
        // Winning 1-2 or 1-3 tests both sides of the limit; with 1-3 won, level 4 is the next to
        // play, hence the number in the message.
        LobbyStage.Won(game.Store, 1, won13 ? 3 : 2);
        var map = LobbyStage.OpenMap(game, 1);
        var detail = MainMenuController.Instance!.detailPanel!;
        Assert.Equal("Breakfast Cafe", detail.restaurantName!.text);
        var tabs = detail.selectLevelTabController!;

        game.Tap(tabs.imageList[DetailPanelController.MachineTab].gameObject);
        game.RunFor(0.5f);

        Assert.Equal(won13, detail.machineUpgrade!.gameObject.activeSelf);
        Assert.Equal(!won13, map.panel!.activeSelf);
        // A refused tap must also leave the strip on the map tab, or it would disagree with the
        // page shown.
        Assert.Equal(won13 ? DetailPanelController.MachineTab : DetailPanelController.MapTab, tabs.index);
        var message = detail.itemMessagePanel!;
        Assert.Equal(!won13, message.messagePanel!.activeSelf);
        if (!won13) Assert.Equal("Unlocks at level 4 in Breakfast Cafe", message.itemMessage!.text);
    }

    [Fact]
    public void The_selected_tab_tapped_again_keeps_the_map_and_the_close_gives_the_lobby_its_icons_back()
    {
        LobbyStage.Won(game.Store, 1, 2);
        var map = LobbyStage.OpenMap(game, 1);
        var detail = MainMenuController.Instance!.detailPanel!;
        // A copy, so that a rebuild of the list by the second tap would show as different rows.
        var rows = map.activeLvlContainer.ToArray();
        var lobby = EngineObject.FindObjectOfType<LobyController>()!;
        Assert.Equal(1, lobby.popupcount);

        game.Tap(detail.selectLevelTabController!.imageList[DetailPanelController.MapTab].gameObject);
        Assert.Equal(rows, map.activeLvlContainer.ToArray());

        // Hiding twice must lower the count only once: 1 goes to 0, not to -1.
        detail.OnHide();
        detail.OnHide();
        game.RunFor(0.5f);
        Assert.False(detail.DetailPanelIsOpening);
        Assert.Equal(0, lobby.popupcount);
        Assert.True(SceneObject.Find("ZonesButton")!.activeInHierarchy);
    }
}
