// The win panel's double-coins video as a player meets it: the bonus is paid only for a video watched
// through, once, even when the network sends its reward after the close; a skipped or failed video pays
// nothing, counts no view and leaves the button for another try.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.level;

namespace Lumivel.Game.Tests.shop;

public sealed class DoubleCoinsVideoTests
{
    public enum Viewer { WatchesThrough, Skips, FailsToShow, RewardAfterClose, RewardTwice }

    // how the video goes; whether the bonus is paid
    [Theory]
    [InlineData(Viewer.WatchesThrough, true)]
    [InlineData(Viewer.RewardAfterClose, true)]
    [InlineData(Viewer.RewardTwice, true)]
    [InlineData(Viewer.Skips, false)]
    [InlineData(Viewer.FailsToShow, false)]
    public void The_bonus_is_paid_once_and_only_for_a_video_watched_through(Viewer viewer, bool paid)
    {
        var won = WonLevel.Start();
        using var run = won.Run;
        var win = won.Win;
        var ads = run.Host.Ads;

        run.Host.Tap(win.videoRewardBtn!);
        Assert.Equal(AdKind.RewardedVideo, ads.Showing);
        switch (viewer)
        {
            case Viewer.WatchesThrough: ads.Watch(); break;
            case Viewer.Skips: ads.CloseEarly(); break;
            case Viewer.FailsToShow: ads.FailToShow(); break;
            case Viewer.RewardAfterClose:
                ads.Hide();
                run.Host.RunFor(0.5f);
                ads.GrantReward();
                break;
            case Viewer.RewardTwice:
                ads.GrantReward();
                ads.GrantReward();
                ads.Hide();
                break;
        }
        run.Host.RunFor(1f);

        Assert.Equal(paid ? 2 * WonLevel.Gold : WonLevel.Gold, LevelRun.Keeper.collectedGold);
        Assert.Equal(paid ? 1 : 0, AdsController.Instance.adsDataCollection.GetAdsDataByName("x2Win").adsCount);
        Assert.Equal(!paid, win.videoRewardBtn!.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
