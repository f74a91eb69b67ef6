// Every picture the lobby and the zone carousel name is a drawing of the sprite catalog: a misspelt name would
// draw a plain box in the window.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// Opens the shipped lobby on restaurant 1's map and checks what would be drawn, without rendering
/// it. One test gathers sprite names from the scene's images and from the lists that controllers
/// and the layout pick from, then looks each up in the catalog. The other opens a level's detail in
/// several states and compares the screen rectangles of its visible parts. Both set the level
/// states before OpenMap, so the map is built from them.
/// </summary>
public sealed class LobbyLooksTests : IDisposable
{
    readonly TestHost game = LobbyStage.Shipped();

    public void Dispose() => game.Dispose();

    static readonly SpriteCatalog Catalog = SpriteCatalog.Load(Path.Combine(AppContext.BaseDirectory, "assets", "sprites", "catalog.json"));

    /// <summary>
    /// Hidden images count too, so panels that are still closed are checked; images without a
    /// sprite name are left out.
    /// </summary>
    static IEnumerable<string> Shown() =>
        EngineObject.FindObjectsOfType<Image>(includeInactive: true).Select(i => i.sprite).OfType<string>().Where(s => s.Length > 0);

    [Fact]
    public void Every_picture_of_the_lobby_and_the_carousel_is_in_the_catalog()
    {
        LobbyStage.Won(game.Store, 1, 3);
        var map = LobbyStage.OpenMap(game, 1);
        var names = new HashSet<string>(Shown());
        var layout = LobbyLayout.Load();
        // The images hold just the pictures of the present state, so the names that other states
        // would switch to are added from the layout and the controllers.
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
        // The lobby's names are already in the set when the scene changes; this second pass adds
        // the carousel's.
        names.UnionWith(Shown());
        foreach (var cell in EngineObject.FindObjectsOfType<IslandElement>(includeInactive: true)) names.UnionWith([cell.keyIcon, cell.starIcon]);

        // Expecting an empty list, in order, makes a failure print the missing names themselves.
        Assert.Empty(names.Where(n => !Catalog.Contains(n)).Order());
    }

    // The level's detail shows its title, stage strip or note, goals and Play apart from one another, whatever
    // the stage: a note drawn over the goals hides them (1-20 is restaurant 1's extra job).
    [Theory]
    [InlineData(20, 0)]
    [InlineData(20, 2)]
    [InlineData(20, 3)]
    public void The_level_detail_never_draws_one_part_over_another(int level, int state)
    {
        // Gives levels 1 to 20 state 3 first; the next line then sets the tested level's own
        // state, which the reverse order would overwrite.
        LobbyStage.Won(game.Store, 1, 20, 3);
        game.Store.SetLevelState(1, level, state);
        var map = LobbyStage.OpenMap(game, 1);
        game.Tap(map.GetLevelBtn(1, level)!);
        game.RunFor(0.5f);
        Assert.Equal(level, LevelDataController.Instance.currentLevel!.id);

        // Which parts exist and show depends on the state, so null and inactive ones are dropped
        // before comparing.
        var parts = new[] { map.levelTitle!.gameObject, map.subLevelProgress, map.extraJob, map.notify, map.detailLevel, map.boosterRow, map.playBtn }
            .OfType<SceneObject>().Where(p => p.activeInHierarchy).ToList();
        // With fewer than two parts the loops would compare nothing and pass, so a minimum is
        // required first.
        Assert.True(parts.Count >= 3, string.Join(", ", parts.Select(p => p.name)));
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(UIGeometry.ScreenRect(parts[i].rectTransform!).Overlaps(UIGeometry.ScreenRect(parts[j].rectTransform!)),
                    parts[i].name + " over " + parts[j].name);
    }
}
