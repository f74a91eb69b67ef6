// An ad impression's revenue to the game's backend; only the callers that can name the player's level report it.
using QRV.Analytics;

namespace Lumivel.Game;

public static class QRVImpressionTracking
{
    public static void LogImpression(string adPlatform, string adSource, string adFormat, double revenue,
        Func<string>? getTargetLevel, Func<string>? getGroup = null, Func<string>? getSubGroup = null, Func<string>? getUserType = null)
    {
        if (getTargetLevel is null) return;
        QRVAnalytics.AdImpressionLog(getTargetLevel() ?? "", adPlatform, adSource, adFormat, revenue,
            getGroup?.Invoke() ?? "", getUserType?.Invoke() ?? "", getSubGroup?.Invoke() ?? "");
    }
}
