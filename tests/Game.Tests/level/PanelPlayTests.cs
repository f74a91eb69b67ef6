// The test player through the panels, from the lobby's Play: a won level's Continue raises it and
// credits its gold in the same save; a lost level gives its free item, the next offer is declined, the quit is
// confirmed and the lose panel leads back to the lobby. The record, the back stack and the scene are
// checked at each step.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

public class PanelPlayTests
{
    static UIView? Top => UIController.Instance.GetCurrentUi();

    static void RunUntil(TestHost stage, Func<bool> condition, string what, float seconds = 10f) =>
        Assert.True(stage.RunUntil(condition, seconds), what);

    [Fact]
    public void A_won_level_s_Continue_raises_it_and_credits_its_gold()
    {
        using var stage = LevelPlay.NewStage();
        var play = LevelPlay.StartFromLobby(stage, 1, 1);
        var scene = SceneManager.GetActiveScene().name;
        int goldBefore = stage.Store.Gold;

        Assert.Equal(LevelPlay.Won, play.PlayToEnd());
        var win = play.Game.winPanel!;
        int paid = LevelDataController.Instance.collectedGold;
        Assert.True(paid > 0);
        Assert.Equal(LevelPlay.Won, LevelPlay.Result);
        Assert.Equal([win], UIController.Instance.UiStack.ToArray());
        Assert.Equal(0, stage.Store.GetLevelState(1, 1));
        Assert.Equal(scene, SceneManager.GetActiveScene().name);

        Assert.True(play.Continue());
        Assert.Equal((1, goldBefore + paid), (stage.Store.GetLevelState(1, 1), stage.Store.Gold));
        Assert.Equal(0, UIController.Instance.StackLenght);
        RunUntil(stage, () => SceneManager.GetActiveScene().name == GameScenes.MainMenu && !SceneController.Instance.isHaveSceneLoading, "never reached the lobby");
        stage.Step();
        Assert.Equal(goldBefore + paid, stage.Store.Gold);
        Assert.Equal(0, LevelDataController.Instance.collectedGold);
        Assert.Null(EngineObject.FindObjectOfType<GameController>());
    }

    [Fact]
    public void A_lost_level_gives_its_free_item_the_next_offer_is_declined_and_the_lose_panel_leads_to_the_lobby()
    {
        using var stage = LevelPlay.NewStage();
        stage.Store.SetLevelState(1, 5, 1);
        var play = LevelPlay.StartFromLobby(stage, 1, 6, idle: true);
        var game = play.Game;
        int item = (int)(game.LimitType == LimitKind.Seconds ? ItemType.Add_Seconds : ItemType.Add_Customers);
        int energy = stage.Store.Energy;

        // The stop: the free gift of three.
        RunUntil(stage, () => Top is FreeItemPanel, "no free gift", 400f);
        Assert.Equal(item, ((FreeItemPanel)Top!).itemId);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(play.Hand.Act(stage));
        stage.Step();
        Assert.Equal(3, stage.Store.GetItemQuantity(item));
        Assert.True(stage.Store.HasClaimFree(item));

        // Then the offer of what is now owned, which the player declines.
        RunUntil(stage, () => Top is ItemSalePanel { IsClosing: false }, "no second offer");
        Assert.Single(UIController.Instance.UiStack);
        RunUntil(stage, () => play.Hand.Act(stage), "the offer was not declined");
        stage.Step();
        var pause = game.pausePanel!;
        Assert.Equal([pause], UIController.Instance.UiStack.ToArray());
        Assert.True(pause.isLose);

        // The quit confirmation (the energy spent), then the lose panel.
        RunUntil(stage, () => play.Hand.Act(stage), "the quit was not confirmed");
        Assert.Equal(LevelPlay.Lost, play.PlayToEnd(10f));
        var lose = game.losePanel!;
        Assert.Equal([lose], UIController.Instance.UiStack.ToArray());
        Assert.Equal(3, stage.Store.GetItemQuantity(item));
        Assert.Equal(0, game.itemUsed);
        Assert.Equal(0, LevelPlay.Result);
        Assert.Equal(energy, stage.Store.Energy);

        Assert.True(play.BackToLobby());
        Assert.Equal(0, UIController.Instance.StackLenght);
        RunUntil(stage, () => SceneManager.GetActiveScene().name == GameScenes.MainMenu && !SceneController.Instance.isHaveSceneLoading, "never reached the lobby");
        Assert.Equal(1, stage.Store.CanShowUpgrade);
        Assert.Equal(0, stage.Store.GetLevelState(1, 6));
        Assert.Equal(0, play.Bot.Taps);
    }
}
