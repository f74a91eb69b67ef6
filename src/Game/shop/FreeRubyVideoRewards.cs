// The lobby button of the daily watch-ads panel: whether it shows (the class's quota and the furthest level
// won against the configured one) and whether its dot shows (progress at most 5, no cooldown left, views
// left today). The cooldown runs on UTC seconds. The panel it opens comes with the shop; until then the
// button is not placed.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class FreeRubyVideoRewards : Behaviour
{
    public const string MaxPassedLevelKey = "MaxPassedLevel";
    public const string ProgressKey = "received_ads_progress";
    public const string QuotaRemainKey = "QuotaRemainToday";

    public SceneObject? adsRewardPanel;
    public SceneObject? notification;
    public bool isClick;

    protected override void Start()
    {
        transform.parent?.gameObject.SetActive(CanShowReward());
        RewardCheck();
    }

    /// <summary>The class's quota is not 0 and the furthest level won reaches the configured one.</summary>
    public static bool CanShowReward()
    {
        var config = DataController.Instance.adsRewardData;
        if (config is null) return false;
        int index = PlayerClassifyController.Instance.GetPlayerClassifyLevel() - 1;
        int quota = index >= 0 && index < config.Quota.Count ? config.Quota[index] : 0;
        if (quota == 0) return false;
        var parts = Preferences.GetString(MaxPassedLevelKey, "").Split('_');
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int chapter)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) return false;
        return chapter > config.Chapter || (chapter == config.Chapter && level >= config.Level);
    }

    /// <summary>Brings the cooldown up to date (UTC) and shows the dot when a view is due.</summary>
    public void RewardCheck()
    {
        bool due = UpdateCooldown() <= 0 && Preferences.GetInt(ProgressKey, 0) <= 5 && Preferences.GetInt(QuotaRemainKey, 0) > 0;
        notification?.SetActive(due);
    }

    /// <summary>The cooldown less the whole seconds since its stamp (not below 0), stamped now; the seconds left.</summary>
    public static int UpdateCooldown()
    {
        var data = DataController.Instance;
        double now = DataController.ConvertToUnixTime(GameClock.UtcNow);
        int elapsed = (int)(now - data.VideoDailyTimeStamp);
        data.VideoDailyDuration = Math.Max(0, data.VideoDailyDuration - Math.Max(0, elapsed));
        data.VideoDailyTimeStamp = now;
        return data.VideoDailyDuration;
    }

    public void OnClickShowAdsPanel()
    {
        if (isClick || adsRewardPanel is null) return;
        isClick = true;
        var parent = MainMenuController.Instance?.cameraCanvas ?? transform;
        Instantiate(adsRewardPanel, parent).SetActive(true);
        isClick = false;
    }
}
