// The challenge pack in a running level: the ruby upsell of a booster the player cannot pay opens the
// open offer's popup in its stored variant, and its purchase is credited and the offer ended in one save
// that a kill keeps.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.level;

namespace Lumivel.Game.Tests.shop;

public sealed class ChallengePackLevelTests
{
    [Fact]
    public void In_a_level_the_ruby_upsell_opens_the_open_challenge_pack_and_its_purchase_survives_a_kill()
    {
        int now = (int)DataController.ConvertToUnixTime(GameClock.UtcNow);
        using var run = LevelRun.Start(LevelRun.Level(limitType: 1, limit: 120, id: 14), () =>
        {
            foreach (var (chapter, level) in new[] { (1, 9), (1, 12), (2, 1) }) LevelRun.Store.SetLevelState(chapter, level, 1);
            LevelRun.Store.Ruby = 10;
            Preferences.SetInt(ChallengePackController.TIMESTAMP_CHALLENGE_PACK, now);
            Preferences.SetInt(ChallengePackController.CHALLENGE_PACK_TYPE, 2);
        });
        run.RunUntilPlaying();
        run.Host.RunFor(GoalsTarget.LifeSeconds);
        var buy = EngineObject.FindObjectOfType<GamePlayBuyItemPanelController>(includeInactive: true)!;
        buy.Init((int)ItemType.Double_Coin);
        run.Host.Tap(buy.buyBtn!);

        var popup = EngineObject.FindObjectOfType<ChallengePackPanelController>()!;
        var pack = ChallengePackTemplates.Load().challengePacks[2];
        Assert.Equal(pack.productId, popup.buyButton!.productId);
        Assert.Equal(0, ShopController.OpenCount);
        run.Host.Tap(popup.buyButton!);
        Assert.Equal([pack.productId], run.Host.AppStore.Purchases);
        run.Host.AppStore.LoseFinishes = true;
        run.Host.AppStore.Confirm();
        run.Host.AppStore.LoseFinishes = false;
        Assert.Equal(10 + pack.rubyAmount, SaveFile.Read(run.Host.SavePath).ruby);

        run.Host.Restart(savePreferences: false);
        run.Host.RunFor(2f);

        Assert.Equal(10 + pack.rubyAmount, SaveFile.Read(run.Host.SavePath).ruby);
        Assert.Equal(ChallengePackController.NoOffer, Preferences.GetInt(ChallengePackController.TIMESTAMP_CHALLENGE_PACK));
    }
}
