// A level builds its result panel when it ends, and only the one it opens: none while play runs, then the
// win panel or the lose panel of its kind (a restaurant's, restaurant 51's, the season restaurant's), shown on
// top of the back stack. Played by the test player from the level's own start.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

public class ResultPanelBuildTests
{
    static LevelPlay Start(TestHost stage, string level)
    {
        switch (level)
        {
            case "1-1":
                return LevelPlay.StartFromLobby(stage, 1, 1);
            case "1-6 idle":
                stage.Store.SetLevelState(1, 5, 1);
                return LevelPlay.StartFromLobby(stage, 1, 6, idle: true);
            case "51-1 idle":
                return LevelPlay.StartEvent(stage, 51, 1, idle: true);
            default:
                stage.Store.AddUnlimitedEnergy(60);
                Preferences.SetInt(EventLevelStart.SeasonTutorialKey, 1);
                return LevelPlay.StartEvent(stage, 1402, 1, idle: true);
        }
    }

    static int Built<T>() where T : Behaviour => EngineObject.FindObjectsOfType<T>(includeInactive: true).Length;

    [Theory]
    [InlineData("1-1", LevelPlay.Won, typeof(WinPanelController))]
    [InlineData("1-6 idle", LevelPlay.Lost, typeof(LosePanelController))]
    [InlineData("51-1 idle", LevelPlay.Lost, typeof(EventLosePanel))]
    [InlineData("1402-1 idle", LevelPlay.Lost, typeof(EventLosePanelForValentine))]
    public void The_level_builds_the_result_panel_it_opens_when_it_ends(string level, int result, Type panel)
    {
        using var stage = LevelPlay.NewStage();
        var play = Start(stage, level);
        Assert.True(stage.RunUntil(() => play.Game.isPlaying, 10f), "play never started");
        stage.RunFor(2f);
        Assert.Equal((0, 0), (Built<WinPanelController>(), Built<LosePanelController>()));

        Assert.Equal(result, play.PlayToEnd());
        var shown = Assert.Single(EngineObject.FindObjectsOfType<UIView>(includeInactive: true), v => v is WinPanelController or LosePanelController);
        Assert.IsType(panel, shown);
        Assert.True(shown.gameObject.activeSelf);
        Assert.Same(shown, UIController.Instance.GetCurrentUi());
        Assert.Same(shown, result == LevelPlay.Won ? play.Game.winPanel : play.Game.losePanel);
    }
}
