// How the lobby reads the player's arrival, in the real lobby scene on the small tables: from the login
// screen (the sign-in reward or the game-open chain), back from a lost level (the restaurant's panel, on the
// upgrade tab the lose panel asked for when the player can afford one, gold plus 20 a ruby, strictly), and
// back from a won level, whose gold and event points the save of its win credited: the lobby only flies them.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// Sets up an arrival in the stored data and the preferences, loads the lobby scene and checks what
/// it opens, credits and animates. The arrival theory describes each case with an Arrival record
/// and reduces the lobby's state to one word to compare. The won-level tests go through Won, which
/// credits and saves the win, and then OpenLobby, so balances can be checked before, during and
/// after the fly-ins. The order matters throughout: the data has to be in place before the scene
/// loads, because the lobby reacts to it as it starts.
/// </summary>
public sealed class LobbyEntryTests : IDisposable
{
    readonly TestHost game;

    public LobbyEntryTests()
    {
        game = new TestHost(new() { Config = TestConfig.Small, Language = "English" });
        var restaurant = game.Tables.Restaurants[0];
        // With the second machine and ingredient locked until 99, the upgrades in reach cost 1,100
        // for the machine and 5,000 for the ingredient. The edits come before WriteTables and
        // LoadRecord so that the loaded game plays by them.
        restaurant.machines![0].upgradePrices = [0, 1100, 2000];
        restaurant.machines[1].unlock = 99;
        restaurant.ingredients![0].upgradePrices = [0, 5000, 6000];
        restaurant.ingredients[1].unlock = 99;
        game.WriteTables();
        game.LoadRecord();
    }

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    static LevelDataController Keeper => LevelDataController.Instance;

    /// <summary>
    /// Runs just two steps after loading, so a caller can look at the lobby before its first pause
    /// ends and then run the time it needs.
    /// </summary>
    MainMenuController OpenLobby()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.Step();
        game.Step();
        return MainMenuController.Instance!;
    }

    /// <summary>
    /// The default IngredientPrice equals the price set in the constructor and means that the
    /// tables stay as they are.
    /// </summary>
    public sealed record Arrival(int Chapter, bool SignedIn = false, bool Claimed = false, bool Won12 = false, bool UnlockZone = false,
        bool Upgrade = false, int Gold = 0, int Rubies = 0, int IngredientPrice = 5000);

    /// <summary>
    /// In the upgrade cases 900 + 10 × 20 = 1,100 equals the machine's price and is not enough,
    /// while 901 gold makes 1,101 and opens the machines tab. With 1,000 gold against 999, the
    /// ingredients tab opens.
    /// </summary>
    public static TheoryData<string, Arrival, string> Arrivals => new()
    {
        // case, how the player arrives, what the lobby opens
        { "from the login screen, signed in, 1-2 won, reward unclaimed", new(0, SignedIn: true, Won12: true), "sign-in reward" },
        { "signed in but 1-2 not won", new(0, SignedIn: true), "nothing" },
        { "signed in with the reward claimed", new(0, SignedIn: true, Claimed: true, Won12: true), "nothing" },
        { "from the login screen", new(0), "nothing" },
        { "a new zone's unlock pack is due", new(1, UnlockZone: true), "nothing" },
        { "the season restaurant", new(1402), "nothing" },
        { "back from a lost level", new(1), "map" },
        { "upgrade asked, 900 gold and 10 rubies against 1,100", new(1, Upgrade: true, Gold: 900, Rubies: 10), "map" },
        { "upgrade asked, 901 gold and 10 rubies", new(1, Upgrade: true, Gold: 901, Rubies: 10), "machines" },
        { "upgrade asked, only an ingredient affordable", new(1, Upgrade: true, Gold: 1000, IngredientPrice: 999), "ingredients" },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void The_lobby_opens_what_the_arrival_asks_for(string why, Arrival arrival, string opens)
    {
        if (arrival.IngredientPrice != 5000)
        {
            // The machine goes up to 5,000 as well; otherwise a case with more gold could afford
            // both and would not single out the ingredient. The change goes to the loaded data,
            // since the constructor has already read the tables.
            Data.GetRestaurantById(1)!.machines![0].upgradePrices = [0, 5000, 6000];
            Data.GetRestaurantById(1)!.ingredients![0].upgradePrices = [0, arrival.IngredientPrice, 6000];
        }
        Data.currentChapter = arrival.Chapter;
        // Level 1-3 is won in every case and 1-2 only on request, so the case without 1-2 shows
        // that a later win does not stand in for it.
        Data.SetLevelState(1, 3, 1);
        if (arrival.Won12) Data.SetLevelState(1, 2, 1);
        Preferences.SetInt(MainMenuController.LoginTypeKey, arrival.SignedIn ? 1 : 0);
        Data.gameData.hasClaimLoginReward = arrival.Claimed ? 1 : 0;
        Preferences.SetInt(MainMenuController.UnlockZoneIndexKey, arrival.UnlockZone ? 1 : 0);
        Data.CanShowUpgrade = arrival.Upgrade ? 1 : 0;
        Data.Gold = arrival.Gold;
        Data.Ruby = arrival.Rubies;

        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        var lobby = MainMenuController.Instance!;
        // The panel can be set only once the lobby exists, and must be set before time runs. The
        // prototype is made in every case, so the search below has to find a shown copy and not
        // the prototype, or the cases expecting nothing would fail.
        var reward = SceneObject.CreatePrototype("SignInReward");
        lobby.loginRewardPanel = reward;
        game.RunFor(1.5f);

        var detail = lobby.detailPanel!;
        // The order decides the word: the reward comes first, a closed panel counts as nothing
        // whatever its tabs say, and an open one with neither upgrade tab active is on its map.
        string shown = SceneObject.Find("SignInReward") is not null ? "sign-in reward"
            : !detail.DetailPanelIsOpening ? "nothing"
            : detail.machineUpgrade!.gameObject.activeSelf ? "machines"
            : detail.ingredientUpgrade!.gameObject.activeSelf ? "ingredients" : "map";
        Assert.True(opens == shown, why + ": " + shown);
        Assert.False(lobby.isRewarding);
        // Both requests serve one arrival: they must be back at 0 whatever was opened, or the next
        // visit would act on them again.
        Assert.Equal(0, Data.CanShowUpgrade);
        Assert.Equal(0, Preferences.GetInt(MainMenuController.UnlockZoneIndexKey, 0));
    }

    // Won-level return -----------------------------------------------------------------------------

    // As the win panel's Continue leaves a won level: its pay credited and saved with the win.
    void Won(int chapter, int id, int gold, int worldCuisine = 0, bool masterZazo = false, bool treasureHunt = false)
    {
        // The level, its gold and its event marks must be on the keeper before CreditWonLevel
        // reads them, and the save comes last so that the file includes the credit.
        Data.currentChapter = chapter;
        Keeper.lastestPassedLevel = new LevelData { chapter = chapter, id = id, key = 1 };
        Keeper.collectedGold = gold;
        Keeper.WCPoint = worldCuisine;
        Keeper.IsMCLevel = masterZazo;
        Keeper.IsTHLevel = treasureHunt;
        Keeper.CreditWonLevel(Data);
        Data.SaveData(false);
    }

    GameData Saved()
    {
        // Waits for pending saves first, then decodes the file itself, so the result is what the
        // disk holds and not what memory holds.
        game.WaitForSaves();
        return JsonMapper.FromJson<GameData>(SaveStream.Read(File.ReadAllBytes(game.SavePath)));
    }

    /// <summary>
    /// Matches the whole analytics line, so other actions of the same event are not counted.
    /// </summary>
    int Starts(string eventName) => game.Analytics.Lines.Count(l => l == eventName + "(action:\"start\")");

    [Fact]
    public void A_won_level_is_credited_and_saved_before_anything_flies_and_only_once()
    {
        // 100 + 45 gives 145 gold; 480 + 30 would give 510 points, which the cap holds at 500.
        Data.Gold = 100;
        Data.EventSystemData.WCPoint = 480;
        Won(1, 2, 45, worldCuisine: 30);
        OpenLobby();

        // Before the lobby's first pause is over: credited, capped and on the disk.
        Assert.Equal(145, Data.Gold);
        Assert.Equal(145, Saved().gold);
        Assert.Equal(500, Saved().EventSystemData.WCPoint);
        Assert.Equal(0, Starts("event_world_cuisine"));
        // With no collected gold left on the keeper, a further credit would have nothing to pay.
        Assert.Equal(0, Keeper.collectedGold);
        Assert.Empty(EngineObject.FindObjectsOfType<BezierFollow>());

        // Coins start and land at different moments, so the peak over 120 steps is kept; 45 gold
        // still shows just ten coins.
        int most = 0;
        for (int i = 0; i < 120; i++)
        {
            game.Step();
            most = Math.Max(most, EngineObject.FindObjectsOfType<BezierFollow>().Count(f => f.GetComponent<Image>()?.sprite == "coin"));
        }
        Assert.Equal(10, most);
        game.RunFor(5f);
        Assert.Equal(145, Data.Gold);
        Assert.Equal(500, Data.EventSystemData.WCPoint);
        Assert.True(MainMenuController.Instance!.detailPanel!.DetailPanelIsOpening);
    }

    [Fact]
    public void Closing_the_game_during_the_fly_ins_keeps_what_the_level_paid()
    {
        Won(1, 2, 60, masterZazo: true, treasureHunt: true);
        OpenLobby();
        // One second in, the fly-ins are cut short; the restarted game has to get its balances
        // from the save, not from their landing.
        game.RunFor(1f);
        game.Restart();

        Assert.Equal(60, game.Store.Gold);
        Assert.Equal(1, game.Store.EventSystemData.MCPoint);
        Assert.Equal(1, game.Store.EventSystemData.THPoint);
    }

    [Fact]
    public void The_first_Master_Zazo_and_Treasure_Hunt_levels_start_their_events_once_and_World_Cuisine_starts_from_nothing()
    {
        Won(1, 2, 0, worldCuisine: 12, masterZazo: true, treasureHunt: true);
        OpenLobby();
        // Seven seconds let the first lobby finish its rewards before the second win replaces the
        // keeper's values. World Cuisine goes from 0 to 12 and then to 17, so only the first win
        // starts it.
        game.RunFor(7f);
        Won(1, 3, 0, worldCuisine: 5, masterZazo: true, treasureHunt: true);
        OpenLobby();
        game.RunFor(7f);

        var events = Data.EventSystemData;
        Assert.Equal((2, 2, 17, true), (events.MCPoint, events.THPoint, events.WCPoint, events.IsMCStart));
        Assert.Equal(1, Starts("event_master_zazo"));
        Assert.Equal(1, Starts("event_treasure_hunt"));
        Assert.Equal(1, Starts("event_world_cuisine"));
    }

    [Fact]
    public void A_won_level_without_gold_flies_no_coins_and_an_event_restaurants_level_credits_nothing()
    {
        Won(1, 2, 0);
        OpenLobby();
        game.RunFor(1.2f);
        Assert.Empty(EngineObject.FindObjectsOfType<BezierFollow>());
        game.RunFor(1f);
        Assert.True(MainMenuController.Instance!.detailPanel!.DetailPanelIsOpening);

        Data.Gold = 10;
        Won(51, 1, 70);
        var lobby = OpenLobby();
        game.RunFor(2f);
        Assert.Equal(10, Data.Gold);
        // For chapter 51 the collected gold stays at 70 and the balance at 10: the credit is
        // skipped, not paid and cleared.
        Assert.Equal(70, Keeper.collectedGold);
        Assert.False(lobby.isRewarding);
        Assert.False(lobby.detailPanel!.DetailPanelIsOpening);
    }
}
