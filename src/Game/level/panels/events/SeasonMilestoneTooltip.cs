// What the season restaurant's next milestone holds, shown on its result panels: for steps 0 to 7 the
// item tooltip lists the step's rubies, minutes of unlimited energy and boosters, and the last step leads
// with the season avatar. Other steps show nothing.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class SeasonMilestoneTooltip
{
    public const int SeasonRestaurant = 1402;
    public const string ProgressKey = EventDataController.RewardProgressKey + "1402";

    /// <summary>The step the tooltip shows now: the last milestone taken plus one.</summary>
    public static int NextStep => Preferences.GetInt(ProgressKey, -1) + 1;

    /// <summary>The step's rewards, item id as text to amount, in the order shown; null outside steps 0 to 7.</summary>
    public static Dictionary<string, int>? Rewards(int step)
    {
        if (EventMilestones.At(SeasonRestaurant, step) is not { } milestone) return null;
        var rewards = new Dictionary<string, int> { [Id(RewardTooltipControlelr.Rubies)] = milestone.Rubies };
        if (milestone.EnergyMinutes > 0) rewards[Id(RewardTooltipControlelr.UnlimitedEnergy)] = milestone.EnergyMinutes;
        foreach (int item in milestone.Items) rewards[Id(item)] = 1;
        return rewards;
    }

    /// <summary>Shows the step on <paramref name="tooltip"/> at the gift button; false when the step has nothing.</summary>
    public static bool Show(RewardTooltipControlelr tooltip, int step, RectTransform giftButton)
    {
        if (Rewards(step) is not { } rewards) return false;
        if (step == EventMilestones.Of(SeasonRestaurant).Length - 1) tooltip.InitWithAvatar(EventMilestones.SeasonAvatar, rewards, giftButton.position, false);
        else tooltip.Init(rewards, giftButton.position, false);
        return true;
    }

    static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
