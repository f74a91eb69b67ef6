// The real lobby on the shipped tables, opened on a restaurant's panel: what the tests of the map's boxes and
// chest share.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public static class LobbyStage
{
    public static TestHost Shipped() => new(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Language = "English" });

    /// <summary>The ids of the lobby's feature hints: the first visit's two, the key box, level 11, the quests, the truck's two and each booster's equip and buy hints.</summary>
    public static readonly int[] HintIds = [201, 5141, 6000, 62, 7, 102001, 102002, 100000, 100001, 110000, 110001, 120000, 120001, 130000, 130001];

    /// <summary>The lobby's feature hints taken as shown before, but <paramref name="except"/>: a test of another feature meets none over its controls.</summary>
    public static void HintsSeen(DataController data, params int[] except)
    {
        var done = data.GetTutorialData();
        foreach (int id in HintIds)
            if (!done.Contains(id) && !except.Contains(id)) done.Add(id);
    }

    /// <summary>Levels 1 to <paramref name="last"/> of the chapter won that many times.</summary>
    public static void Won(DataController data, int chapter, int last, int state = 1)
    {
        for (int id = 1; id <= last; id++) data.SetLevelState(chapter, id, state);
    }

    /// <summary>A level of the chapter just won: the lobby starts as after its win panel, the level raised and its gold credited.</summary>
    public static void JustWon(DataController data, int chapter, int id, int gold = 0)
    {
        data.SetLevelState(chapter, id, data.GetLevelState(chapter, id) + 1);
        var keeper = LevelDataController.Instance;
        keeper.lastestPassedLevel = keeper.GetLevelData(chapter, id);
        keeper.collectedGold = gold;
        keeper.CreditWonLevel(data);
    }

    /// <summary>The number the lobby's counter of that icon shows.</summary>
    public static int Shown(Transform? icon) => int.Parse(MoneyBar.Of(icon)!.moneyText!.text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The lobby loaded and settled with the restaurant's panel closed, as its offers and popup chains meet it.</summary>
    public static MainMenuController OpenClosed(TestHost game)
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.RunFor(1.5f);
        var menu = MainMenuController.Instance!;
        menu.detailPanel!.OnHide();
        game.RunFor(0.5f);
        return menu;
    }

    /// <summary>The lobby loaded and settled, the chapter's panel open on its map.</summary>
    public static LevelSelectorController OpenMap(TestHost game, int chapter)
    {
        game.Store.currentChapter = chapter;
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.RunFor(1f);
        var detail = MainMenuController.Instance!.detailPanel!;
        if (!detail.DetailPanelIsOpening) detail.OpenDetailPanel(DetailPanelController.MapTab);
        game.Step();
        return detail.levelSelectorController!;
    }
}
