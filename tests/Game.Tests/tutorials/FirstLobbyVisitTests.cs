// The first return to the lobby, after level 1-1: once the key and the star have landed, a hint points at
// level 2, and its tap chooses the level; only then the Play hint comes, three seconds later, and its tap
// starts level 1-2. The lobby is never held under its click blocker for a hint that does not come.
using Lumivel.Engine;
using Lumivel.TestSupport;
using static Lumivel.Game.Tests.tutorials.LobbyHintStage;

namespace Lumivel.Game.Tests.tutorials;

public sealed class FirstLobbyVisitTests : IDisposable
{
    readonly TestHost game = Host();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Level_2_is_chosen_through_its_hint_then_Play_three_seconds_later_starts_it()
    {
        var menu = Return(game, 1, 1, gold: 20);
        var choose = Showing<ChooseLevel2TutorialPanel>(game);
        Assert.NotNull(choose);
        Assert.Null(Open<PlayBtnTutorialPanel>());
        Assert.False(UIController.Instance.CanBack);
        // The lobby's clock runs on under its hints.
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains(MainMenuController.LobbyTutorial, Saved(game));
        var map = menu.detailPanel!.levelSelectorController!;
        Assert.True(Points(game, choose!, map.GetLevelBtn(1, 2)!.button!.transform));
        // Nothing holds the lobby's taps under the hint.
        Assert.True(game.RunUntil(() => !menu.blockClick!.activeSelf, 1f));

        TapStep(game, choose!);
        Assert.True(choose!.IsClosed);
        Assert.Equal((1, 2), (LevelDataController.Instance.currentLevel!.chapter, LevelDataController.Instance.currentLevel.id));
        var play = Open<PlayBtnTutorialPanel>();
        Assert.NotNull(play);
        game.RunFor(PlayBtnTutorialPanel.ShowDelay - 0.1f);
        Assert.Null(play!.TapTarget);
        game.RunFor(0.2f);
        Assert.True(Points(game, play, map.playBtn!.transform));
        Assert.False(UIController.Instance.CanBack);
        Assert.Equal(1f, Time.timeScale);

        TapStep(game, play);
        Assert.True(UIController.Instance.CanBack);
        Assert.Contains("tut_playbtn_click()", game.Analytics.Lines);
        Assert.True(game.RunUntil(() => EngineObject.FindObjectOfType<GameController>() is { levelData.id: 2 }, 10f));
    }
}
