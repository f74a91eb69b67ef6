// The starter offer inside a level: short of rubies for a refill, the energy panel's chain of offers opens
// the starter popup over the level's panels; bought there it is granted through the paid grant with the
// offer marked bought in the same save, the chain stops, and a kill keeps the grant once.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.level;

namespace Lumivel.Game.Tests.shop;

public sealed class StarterPackInLevelTests
{
    static DataController Store => LevelRun.Store;

    [Fact]
    public void The_energy_panel_in_a_level_opens_the_starter_popup_and_a_purchase_there_is_granted_once()
    {
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 50, limitType: 2, limit: 1), () =>
        {
            for (int id = 1; id <= 5; id++) Store.SetLevelState(1, id, Math.Max(1, Store.GetLevelState(1, id)));
            Store.gameData.energy = 0;
            Store.EnergyTimeStamp = DataController.ConvertToUnixTime(GameClock.UtcNow);
            Store.Ruby = 0;
            Preferences.SetDouble(StarterPackController.STARTER_PACK_HASH, DataController.ConvertToUnixTime(GameClock.UtcNow) - 10d);
        });
        var host = run.Host;
        run.RunUntilPlaying();
        run.Game.OnCustomerServed(true, Vector3.Zero);
        var lose = run.RunUntilResult().Lose;
        run.RunUntil(() => lose.replayBtn!.gameObject.activeInHierarchy, 2f, "no replay button");

        host.Tap(lose.replayBtn!);
        host.Step();
        var refill = lose.energyController!.buyEnergyPanelTemplate!;
        host.Tap(refill.refillBtn!);
        host.Step();

        var popup = EngineObject.FindObjectOfType<StarterPackPanelController>()!;
        Assert.NotNull(popup);
        Assert.Equal(StarterPackController.StarterPack, popup.packId);
        Assert.Same(popup, UIController.Instance.GetCurrentUi());
        Assert.True(popup.GetComponentInParent<Canvas>()!.sortingOrder > refill.GetComponent<Canvas>()!.sortingOrder);

        host.Tap(popup.buyButton!);
        host.AppStore.Confirm();
        Assert.Equal(100, SaveFile.Read(host.SavePath).ruby);
        Assert.Equal(1, Preferences.GetInt(StarterPackController.HasBuyKey));
        host.RunFor(1f);
        Assert.Null(EngineObject.FindObjectOfType<StarterPackPanelController>());
        // Bought: the chain does not go on to the shop.
        Assert.Equal(0, ShopController.OpenCount);

        host.Restart(savePreferences: false);
        Assert.Equal(100, DataController.Instance.Ruby);
        Assert.Equal(1, Preferences.GetInt(StarterPackController.HasBuyKey));
        Assert.Empty(host.AppStore.Unfinished);
    }
}
