// Ads shown over a level: while one shows, the application pausing must not open the pause menu; the
// flag that says so is cleared the moment the ad closes or fails, so later pauses open it again.
namespace Lumivel.Game;

public partial class GameController
{
    /// <summary>A rewarded video over the level; false (and no answer) when none was ready.</summary>
    public bool ShowVideoReward(Action? onEarned, Action? onClosed, string placement)
    {
        isShowAds = true;
        bool shown = AdsController.Instance.ShowVideoReward(onEarned, () =>
        {
            isShowAds = false;
            onClosed?.Invoke();
        }, placement);
        if (!shown) isShowAds = false;
        return shown;
    }

    /// <summary>An interstitial over the level; the close runs at once when none is ready.</summary>
    public void ShowInterstitial(Action? onClosed, string placement)
    {
        isShowAds = true;
        AdsController.Instance.ShowInterstitial(() =>
        {
            isShowAds = false;
            onClosed?.Invoke();
        }, placement);
    }
}
