// Every picture the lobby and the zone carousel name is a drawing of the sprite catalog: a misspelt name would
// draw a plain box in the window.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class LobbyLooksTests : IDisposable
{
    readonly TestHost game = LobbyStage.Shipped();

    public void Dispose() => game.Dispose();

    static readonly SpriteCatalog Catalog = SpriteCatalog.Load(Path.Combine(AppContext.BaseDirectory, "assets", "sprites", "catalog.json"));

    static IEnumerable<string> Shown() =>
        EngineObject.FindObjectsOfType<Image>(includeInactive: true).Select(i => i.sprite).OfType<string>().Where(s => s.Length > 0);

    [Fact]
    public void Every_picture_of_the_lobby_and_the_carousel_is_in_the_catalog()
    {
        LobbyStage.Won(game.Store, 1, 3);
        var map = LobbyStage.OpenMap(game, 1);
        var names = new HashSet<string>(Shown());
        var layout = LobbyLayout.Load();
        names.UnionWith(layout.zones.SelectMany(z => z.buttons.Select(b => b.building).Append(z.landscape)));
        names.UnionWith(layout.cells.Select(c => c.picture));
        names.UnionWith(map.objectiveSprites.Concat(map.limitSprites).Concat(map.conditionSprites));
        names.UnionWith(map.GetLevelBtn(1, 1)!.cakeSprites);
        names.UnionWith(MainMenuController.Instance!.unlockPopupTemplate!.resSprites);
        names.UnionWith(EngineObject.FindObjectOfType<EnergyController>()!.imageEneryIcons);
        var chest = map.starChest!;
        names.UnionWith([chest.closedSprite, chest.openSprite]);
        var tabs = MainMenuController.Instance.detailPanel!.selectLevelTabController!;
        names.UnionWith(tabs.onSpritesList.Concat(tabs.offSpriteList));
        var box = MainMenuController.Instance.challengeBox!;
        names.UnionWith([box.closedSprite, box.openSprite]);

        SceneManager.LoadScene(GameScenes.Zones);
        game.RunFor(0.5f);
        names.UnionWith(Shown());
        foreach (var cell in EngineObject.FindObjectsOfType<IslandElement>(includeInactive: true)) names.UnionWith([cell.keyIcon, cell.starIcon]);

        Assert.Empty(names.Where(n => !Catalog.Contains(n)).Order());
    }
}
