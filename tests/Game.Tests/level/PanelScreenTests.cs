// The level's panels fit every window from 4:3 to 21:9: the goals popup, the pause menu and its quit
// confirmation, the free gift, the offer with a video, the lose panel and the win panel each lie
// inside the screen with every picture, text and button, and the buttons pressed on the way take the tap
// of a finger at their middle.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

/// <summary>
/// Both tests start level 12 with an idle player at each size in ScreenSizeTests.Screens and bring
/// up the panels one after another. AssertInside measures a panel once it has had time to settle,
/// and Press taps a button by its place on the screen. Most presses also move the flow on, so their
/// order matters: claiming the gift leads to the offer, and closing the offer leads back to the
/// pause panel and its quit button.
/// </summary>
public class PanelScreenTests
{
    /// <summary>
    /// Levels 1 to 11 are marked as won before level 12 is started. The caller owns the host and
    /// must dispose of it.
    /// </summary>
    static TestHost Stage(int width, int height)
    {
        var stage = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Screen = (width, height), Network = NetworkMode.Online });
        stage.Store.currentChapter = 1;
        PlayerClassifyController.Instance.LoadData();
        for (int id = 1; id < 12; id++) stage.Store.SetLevelState(1, id, 1);
        return stage;
    }

    /// <summary>
    /// Bounds are in screen pixels with half a pixel of slack for rounding: on a 1024 wide screen a
    /// right edge at 1024.5 passes and one at 1025 fails. Graphics that are inactive or disabled
    /// are not measured, so a panel has to be fully shown before the call.
    /// </summary>
    static void AssertInside(TestHost stage, Component panel, int width, int height)
    {
        var screen = new Rect(0f, 0f, width, height);
        int checkedParts = 0;
        foreach (var graphic in panel.GetComponentsInChildren<Graphic>())
        {
            // The dim layer fills the screen on purpose.
            if (!graphic.isActiveAndEnabled || graphic.name == "Dim") continue;
            var where = UIGeometry.ScreenRect(graphic.rectTransform);
            Assert.True(where.xMin >= -0.5f && where.yMin >= -0.5f && where.xMax <= screen.xMax + 0.5f && where.yMax <= screen.yMax + 0.5f,
                panel.name + "/" + graphic.name + " at " + where + " is off a " + width + "x" + height + " screen");
            checkedParts++;
        }
        // Without this count a panel with nothing visible would pass the loop; at least four
        // graphics must have been measured.
        Assert.True(checkedParts > 3, panel.name + " showed nothing");
    }

    // A finger on the middle of the button presses it.
    static void Press(TestHost stage, Button button)
    {
        // The tap is aimed at a point, not at the button object, so a button covered by something
        // else counts no click and fails. The count must be exactly one, and the listener comes
        // off again so that the button keeps only its own.
        var where = UIGeometry.ScreenRect(button.gameObject.rectTransform!);
        int clicks = 0;
        Action count = () => clicks++;
        button.onClick.AddListener(count);
        stage.TapScreen(where.center);
        button.onClick.RemoveListener(count);
        Assert.True(clicks == 1, button.name + " did not take a tap at " + where.center);
    }

    [Theory]
    [MemberData(nameof(ScreenSizeTests.Screens), MemberType = typeof(ScreenSizeTests))]
    public void The_panels_of_a_missed_level_fit_the_screen(int width, int height)
    {
        using var stage = Stage(width, height);
        var play = LevelPlay.StartFromLobby(stage, 1, 12, idle: true);
        var game = play.Game;
        var goals = EngineObject.FindObjectOfType<GoalsTarget>()!;
        stage.RunFor(0.6f);
        AssertInside(stage, goals, width, height);

        Assert.True(stage.RunUntil(() => game.isPlaying && ToppanelController.Instance.pauseButton!.interactable, 10f));
        // The goals popup gets its whole life to run out before the pause menu is opened and
        // measured.
        stage.RunFor(GoalsTarget.LifeSeconds);
        game.OnClickPause();
        var pause = game.pausePanel!;
        stage.RunFor(0.5f);
        AssertInside(stage, pause, width, height);
        // Exit shows the quit confirmation inside the same pause panel, which is why that panel is
        // measured twice. Keep playing and continue then lead back to the level.
        Press(stage, pause.exitBtn!);
        stage.RunFor(0.5f);
        AssertInside(stage, pause, width, height);
        Press(stage, pause.keepPlayBtn!);
        Press(stage, pause.continueBtn!);
        stage.RunFor(0.5f);

        game.OnClickLoseLevel();
        Assert.True(stage.RunUntil(() => UIController.Instance.GetCurrentUi() is FreeItemPanel, 5f), "no free gift");
        var free = (FreeItemPanel)UIController.Instance.GetCurrentUi()!;
        stage.RunFor(0.3f);
        AssertInside(stage, free, width, height);
        Press(stage, free.claimBtn!);
        // The IsClosing test keeps the wait from accepting an offer that is already on its way
        // out.
        Assert.True(stage.RunUntil(() => UIController.Instance.GetCurrentUi() is BuyOrWatchAdsItemPanel { IsClosing: false }, 2f), "no offer with a video");
        var sale = (BuyOrWatchAdsItemPanel)UIController.Instance.GetCurrentUi()!;
        stage.RunFor(0.3f);
        AssertInside(stage, sale, width, height);
        Press(stage, sale.closeBtn!);
        stage.RunFor(0.3f);
        // This is the panel object fetched at the first pause; the declined offer leads back to
        // it.
        Press(stage, pause.quitBtn!);
        Assert.Equal(LevelPlay.Lost, play.PlayToEnd(10f));
        var lose = game.losePanel!;
        // The lose panel's buttons are not there from the start, so measuring waits until replay
        // is active; otherwise they would be skipped as inactive.
        Assert.True(stage.RunUntil(() => lose.replayBtn!.gameObject.activeInHierarchy, 2f));
        stage.RunFor(0.3f);
        AssertInside(stage, lose, width, height);
        Press(stage, lose.upgradeBtn!);
    }

    [Theory]
    [MemberData(nameof(ScreenSizeTests.Screens), MemberType = typeof(ScreenSizeTests))]
    public void The_win_panel_fits_the_screen(int width, int height)
    {
        using var stage = Stage(width, height);
        var play = LevelPlay.StartFromLobby(stage, 1, 12, idle: true);
        Assert.True(stage.RunUntil(() => play.Game.isPlaying, 10f));
        // The level is completed by a direct call, since the idle player serves nobody.
        play.Game.OnClickCompleteLevel();
        Assert.Equal(LevelPlay.Won, play.PlayToEnd(10f));
        var win = play.Game.winPanel!;
        Assert.True(stage.RunUntil(() => win.continueBtn!.gameObject.activeInHierarchy, 10f));
        stage.RunFor(0.5f);
        AssertInside(stage, win, width, height);
        Assert.True(win.videoRewardBtn!.gameObject.activeSelf);
        Press(stage, win.videoRewardBtn!);
    }
}
