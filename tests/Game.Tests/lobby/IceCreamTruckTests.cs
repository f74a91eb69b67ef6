// The ice-cream truck in the real lobby, on a device seven hours ahead of UTC: ready at the first visit,
// claimed up to its storage, the wait and its ruby price, hurried and upgraded, its stamp in UTC seconds that
// stands still while it is ready and while the game is closed, the claimed ice creams flying into the bag
// (kept when the game is killed mid-flight), the upgrade's celebration, and its introduction after 1-9.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class IceCreamTruckTests : IDisposable
{
    const int IceCream = IceCreamController.IceCream;

    readonly TestHost game = DailyStage.Host();

    // The lobby's feature hints were shown before: none covers what these tests tap.
    public IceCreamTruckTests() => LobbyStage.HintsSeen(game.Store);

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    /// <summary>
    /// Sets the progress and marks today's daily reward as received before the lobby opens, then
    /// returns the truck with its popup still closed. It is called again after a restart to enter
    /// the lobby of the next run.
    /// </summary>
    IceCreamController Lobby(bool unlocked = true)
    {
        Data.currentChapter = 1;
        // The truck opens with the ice cream, after 1-9.
        if (unlocked) LobbyStage.Won(Data, 1, 9);
        Preferences.SetInt(DailyRewardController.LastReceivedDateKey, DailyRewardController.Today);
        return LobbyStage.OpenClosed(game).iceCreamTruck!;
    }

    IceCreamController Open()
    {
        var truck = Lobby();
        game.Tap(truck.truckButton!);
        game.RunFor(0.5f);
        Assert.True(truck.popup!.activeSelf);
        return truck;
    }

    [Fact]
    public void A_new_truck_is_ready_and_a_claim_fills_the_storage_then_starts_the_wait()
    {
        // Adding the difference makes the stock 18 whatever the host starts with. The first level
        // claims 5 at a time into a storage of 20, so only 20 - 18 = 2 fit, which is what the
        // button must say.
        Data.AddItem(IceCream, 18 - Data.GetItemQuantity(IceCream));
        var truck = Open();
        // The third argument is a tolerance in seconds, not a number of decimals. A stamp in the
        // device's local time would be 25200 s away.
        Assert.Equal(DailyStage.UtcSeconds(game), Data.gameData.IceCreamTimeStamp, 3.0);
        Assert.Equal(0, Data.IceCreamDuration);
        Assert.True(truck.BtnClaimOn!.activeSelf);
        Assert.Equal("Claim 2", truck.txtClaim!.text);
        Assert.Equal("Full", truck.iceCreamCountdown!.text);
        Assert.True(truck.claimNoti!.activeSelf);

        game.Tap(truck.claimButton!);
        // The whole wait's price, until the first second has gone.
        Assert.Equal("101", truck.txtcostClaimNow!.text);
        game.RunFor(1.2f);

        Assert.Equal(20, Data.GetItemQuantity(IceCream));
        Assert.Equal(14400, Data.IceCreamDuration, 2f);
        Assert.True(truck.BtnClaimOff!.activeSelf);
        Assert.False(truck.BtnClaimOn.activeSelf);
        Assert.Equal("20/20", truck.txtIceCream2!.text);
        Assert.Equal(DailyStage.UtcSeconds(game), Data.gameData.IceCreamTimeStamp, 3.0);
        // The claim was saved with the record.
        DailyStage.Restart(game);
        // The test never saves by itself, so the 20 can only come from the save the claim made.
        Assert.Equal(20, game.Store.GetItemQuantity(IceCream));
    }

    /// <summary>
    /// The division drops the remainder before one is added: 14400 / 144 + 1 = 101, 144 gives 1 + 1
    /// = 2, and 143 gives 0 + 1 = 1. Even the last second therefore costs a ruby.
    /// </summary>
    [Theory]
    [InlineData(14400, 101)]
    [InlineData(144, 2)]
    [InlineData(143, 1)]
    [InlineData(1, 1)]
    public void Skipping_costs_a_ruby_for_each_144_seconds_left_and_one_more(int wait, int price) =>
        Assert.Equal(price, IceCreamController.ClaimNowPrice(wait));

    [Fact]
    public void A_full_truck_shows_Full_and_its_claim_adds_nothing_and_starts_no_wait()
    {
        // 25 is more than the storage of 20, so the room left would be -5. The claim must stop at
        // 0 and must not cut the stock down to 20.
        Data.AddItem(IceCream, 25 - Data.GetItemQuantity(IceCream));
        var truck = Open();
        Assert.True(truck.BtnFull!.activeSelf);
        Assert.False(truck.BtnClaimOn!.activeSelf);
        Assert.Equal("Claim 0", truck.txtClaim!.text);

        // The handler is called directly because the claim button is hidden on a full truck; it
        // has to refuse by itself.
        truck.OnBtnClaimClick();

        Assert.Equal(25, Data.GetItemQuantity(IceCream));
        Assert.Equal(0, Data.IceCreamDuration);
    }

    [Fact]
    public void The_wait_runs_down_in_UTC_seconds_and_stands_still_while_ready_or_closed()
    {
        var truck = Open();
        game.Tap(truck.claimButton!);
        game.RunFor(2f);
        int wait = Data.IceCreamDuration;
        Assert.InRange(wait, 14396, 14399);
        // The stamp moves along with the wait: what is left is always counted from the latest
        // pass, not from the claim.
        Assert.Equal(DailyStage.UtcSeconds(game), Data.gameData.IceCreamTimeStamp, 1.5);

        // Closed for an hour: the first pass of the next run takes the hour off.
        Data.SaveData(false);
        DailyStage.Restart(game);
        // The clock moves after the restart but before the lobby opens, so no pass runs during the
        // hour. A wait of 14398 must come back as about 10798, with up to 4 s for the passes
        // since.
        game.Clock.Advance(TimeSpan.FromHours(1));
        truck = Lobby();
        game.RunFor(1.5f);
        Assert.InRange(Data.IceCreamDuration, wait - 3600 - 4, wait - 3600);

        // Hurried: ready at the next pass, and then its stamp no longer moves.
        Data.Ruby = 500;
        int rubies = Data.Ruby;
        // Taken before the click, which changes the wait it is computed from. With about 10795 s
        // left the price is 74 + 1 = 75, well within the 500 rubies.
        int price = IceCreamController.ClaimNowPrice(Data.IceCreamDuration);
        truck.OnBtnClaimNowClick();
        Assert.Equal(rubies - price, Data.Ruby);
        game.RunFor(1.5f);
        Assert.Equal(0, Data.IceCreamDuration);
        // Compared without tolerance five seconds later. A ready truck's stamp tells since when it
        // has been ready, which an upgrade counts from.
        double stamp = Data.gameData.IceCreamTimeStamp;
        game.RunFor(5f);
        Assert.Equal(stamp, Data.gameData.IceCreamTimeStamp);
        Assert.Equal("Full", truck.iceCreamCountdown!.text);
    }

    [Fact]
    public void Upgrading_restarts_a_running_wait_and_a_ready_truck_counts_from_when_it_was_ready()
    {
        Data.Ruby = 1000;
        var truck = Open();
        game.Tap(truck.claimButton!);
        game.RunFor(1.5f);
        game.Tap(truck.upgradeButton!);
        game.RunFor(1.5f);
        Assert.Equal(1, Data.IceCreamLevel);
        Assert.Equal(850, Data.Ruby);
        // The second level waits 13500 s. Had the upgrade kept what was left of the old 14400 s,
        // barely begun, the figure would lie well above this range.
        Assert.InRange(Data.IceCreamDuration, 13498, 13500);
        Assert.Equal("8", truck.txtClaimAmount!.text);
        Assert.Equal("11", truck.txtClaimAmountNextLevel!.text);
        // The stored level starts at 0 and the label at 1, so level 1 reads LV.2; the boxes are
        // indexed by the stored level.
        Assert.Equal("LV.2", truck.lvText!.text);
        Assert.True(truck.lvBoxs[1].activeSelf);
        Assert.False(truck.lvBoxs[0].activeSelf);

        // Ready since four hours: the new level's wait of 12600 s is already over at the next pass.
        Data.IceCreamDuration = 0;
        game.RunFor(1.5f);
        // Moved back only after a pass has seen the truck ready. The 14400 s then exceed the new
        // wait of 12600 s; a wait counted from the upgrade itself would still be running at the
        // check below.
        Data.gameData.IceCreamTimeStamp -= 4 * 3600;
        game.Tap(truck.upgradeButton!);
        Assert.Equal(2, Data.IceCreamLevel);
        game.RunFor(1.5f);
        Assert.Equal(0, Data.IceCreamDuration);

        // Too few rubies: the shop, and nothing changes.
        Data.Ruby = 10;
        // Read before the tap, so the tuple below checks in one go that the shop opened exactly
        // once more and that level and rubies stayed.
        int opened = ShopController.OpenCount;
        game.Tap(truck.upgradeButton!);
        Assert.Equal((2, 10, opened + 1), (Data.IceCreamLevel, Data.Ruby, ShopController.OpenCount));

        // The last level hides the next level's figures and the upgrade.
        Data.IceCreamLevel = IceCreamController.MaxLevel;
        // The level was set directly, without the upgrade button, so the texts and panels have to
        // be redrawn by hand.
        truck.SetTextIceCream();
        Assert.False(truck.Panel1Upgrade!.activeSelf);
        Assert.True(truck.Panel1Max!.activeSelf);
        Assert.False(truck.txtClaimAmountNextLevel!.gameObject.activeSelf);
    }

    /// <summary>
    /// Told apart by sprite, as other things may fly along the same kind of path; a follower
    /// without an image is not counted.
    /// </summary>
    static int Flying() => EngineObject.FindObjectsOfType<BezierFollow>().Count(f => f.GetComponent<Image>()?.sprite == "booster_ice_cream");

    /// <summary>
    /// The second row is cut by the storage (20 - 18 = 2). The last credits all 25 but shows only
    /// 10 of them flying.
    /// </summary>
    public static TheoryData<int, int, int, int> Claims => new()
    {
        // level, stock before, ice creams claimed, flying
        { 0, 0, 5, 5 },
        { 0, 18, 2, 2 },
        { 7, 10, 25, 10 },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_flies_at_most_ten_ice_creams_into_the_bag_that_rises_and_goes_down_again(int level, int stock, int claimed, int flying)
    {
        Data.IceCreamLevel = level;
        Data.AddItem(IceCream, stock - Data.GetItemQuantity(IceCream));
        var truck = Open();
        var bag = truck.inventoryIcon!;
        Assert.Equal(RewardPanelController.BagHiddenY, bag.anchoredPosition.Y);

        game.Tap(truck.claimButton!);
        // Credited and saved before anything flies.
        Assert.Equal(stock + claimed, Data.GetItemQuantity(IceCream));
        Assert.Equal(0, Flying());
        game.RunFor(0.31f);
        Assert.Equal(RewardPanelController.BagShownY, bag.anchoredPosition.Y);
        int most = 0;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            // Keeps the highest count of any frame, so the expected number must be in the air at
            // the same time. By the last of the 60 frames all must have landed.
            most = Math.Max(most, Flying());
        }
        Assert.Equal(flying, most);
        Assert.Equal(0, Flying());
        game.RunFor(1.5f);
        Assert.Equal(RewardPanelController.BagHiddenY, bag.anchoredPosition.Y);
        Assert.Equal((stock + claimed).ToString() + "/" + IceCreamController.Storage[level].ToString(), truck.txtIceCream2!.text);
    }

    [Fact]
    public void A_game_killed_while_the_ice_creams_fly_keeps_the_claim_once_and_its_wait()
    {
        var truck = Open();
        game.Tap(truck.claimButton!);
        game.RunFor(0.4f);
        // Makes sure the kill really comes in mid-flight; without it the test could pass with the
        // animation not begun or already over.
        Assert.True(Flying() > 0);

        game.Restart(savePreferences: false);
        game.Clock.LocalOffset = DailyStage.LocalOffset;
        // The stock is not set in this test, so the exact 5 relies on the host starting without
        // ice creams. Both figures are read before the lobby opens, straight from what the claim
        // saved.
        Assert.Equal(5, game.Store.GetItemQuantity(IceCream));
        Assert.InRange(game.Store.IceCreamDuration, 14398, 14400);
        truck = Lobby();
        game.RunFor(1.5f);
        Assert.Equal("5/20", truck.iceCreamAmount!.text);
        Assert.False(truck.BtnClaimOn!.activeSelf);
    }

    /// <summary>
    /// The skin does not change with each level: upgrading from 0 gives skin 2, from 6 only skin 5.
    /// </summary>
    [Theory]
    [InlineData(0, "2")]
    [InlineData(6, "5")]
    public void An_upgrade_is_saved_then_its_truck_and_seller_celebrate_the_new_level_for_four_seconds(int level, string skin)
    {
        Data.IceCreamLevel = level;
        Data.Ruby = 1000;
        var truck = Open();
        game.Tap(truck.upgradeButton!);
        // Saves are written in the background, so the file is read only once they are done.
        // Decoding it from disk shows the level was stored while the celebration still runs.
        game.WaitForSaves();
        Assert.Equal(level + 1, JsonMapper.FromJson<GameData>(SaveStream.Read(File.ReadAllBytes(game.SavePath))).IceCreamLevel);
        var (effect, car, seller) = (truck.EffectUpgradeIceCream!, truck.EffectCar!, truck.EffectHuman!);
        Assert.True(effect.activeSelf);
        Assert.Equal(skin, car.Skin);
        Assert.Equal(("idle-claim", "idle"), (car.AnimationState.GetCurrent(0)!.AnimationName, seller.AnimationState.GetCurrent(0)!.AnimationName));
        Assert.Equal("LV." + (level + 2).ToString(), truck.lvText!.text);

        // Just past the middle of the four seconds, where both switch animation while the effect
        // stays on. The next two seconds take it past the end.
        game.RunFor(2.05f);
        Assert.Equal(("click_claim", "idle3"), (car.AnimationState.GetCurrent(0)!.AnimationName, seller.AnimationState.GetCurrent(0)!.AnimationName));
        Assert.True(effect.activeSelf);
        game.RunFor(2f);
        Assert.False(effect.activeSelf);
        Assert.Equal(level + 1, Data.IceCreamLevel);
    }

    [Fact]
    public void A_locked_truck_shows_its_unlock_message()
    {
        var truck = Lobby(unlocked: false);
        // Opens through the truck's own handler. In this lobby 1-9 is not won, so the message must
        // appear in place of the popup.
        truck.OnShowPanel();
        game.Step();
        Assert.False(truck.popup!.activeSelf);
        Assert.True(MainMenuController.Instance!.detailPanel!.itemMessagePanel!.messagePanel!.activeSelf);
    }

    [Fact]
    public void After_1_9_the_hint_opens_the_truck_once()
    {
        var truck = Lobby();
        var menu = MainMenuController.Instance!;
        Data.GetTutorialData().Add(MainMenuController.StartLevel2Tutorial);
        Preferences.SetFloat(MainMenuController.StarterPackKey, 1000f);
        Data.SetLevelState(1, 9, 1);
        // Level 1-9 has to be the level just passed, and the earlier tutorial recorded, before the
        // menu is displayed, since that call is what brings up the hint.
        menu.lastestPassedLevel = LevelDataController.Instance.GetLevelData(1, 9);

        menu.DisplayMenuPanel();
        game.RunFor(0.5f);

        // Going back is blocked as long as the hint waits for its tap, and must be allowed again
        // once the truck has opened.
        Assert.False(UIController.Instance.CanBack);
        var hint = EngineObject.FindObjectsOfType<Button>().First(b => b.gameObject.name == "Open");
        game.Tap(hint);
        game.RunFor(0.5f);
        Assert.Contains(MainMenuController.IceCreamTutorial, Data.GetTutorialData());
        Assert.True(truck.popup!.activeSelf);
        Assert.True(UIController.Instance.CanBack);
        Assert.True(Data.claimIceCram);
        // The hint's button is gone after its tap, and the tutorial is recorded as done.
        Assert.Null(EngineObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.gameObject.name == "Open"));
    }
}
