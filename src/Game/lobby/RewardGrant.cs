// A grant of the lobby's features, in the reward popup's terms: gold, rubies, minutes of unlimited energy,
// invitation coins and boosters (counts, or minutes of timed use). The feature credits it and saves at once,
// with the marks it set just before (every save of the record writes the preference store too), and only
// then shows it on the popup, whose claim plays the fly-ins and credits nothing more. So a game killed at
// any moment of the popup or its animation has the grant once, and its feature does not offer it again.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class RewardGrant
{
    public int gold;
    public int rubies;
    /// <summary>Minutes of unlimited energy.</summary>
    public int minutes;
    public int invitation;
    public int[] itemIds = [];
    public int[] itemAmounts = [];
    /// <summary>Item amounts are minutes of timed booster use, not counts.</summary>
    public bool timedItems;

    public RewardGrant(int gold, int rubies, int minutes, int[]? itemIds = null, int[]? itemAmounts = null, bool timedItems = false, int invitation = 0)
    {
        this.gold = Math.Max(0, gold);
        this.rubies = Math.Max(0, rubies);
        this.minutes = Math.Max(0, minutes);
        this.invitation = Math.Max(0, invitation);
        this.itemIds = itemIds ?? [];
        this.itemAmounts = itemAmounts ?? [];
        this.timedItems = timedItems;
    }

    /// <summary>The lobby's reward popup, when the scene has one.</summary>
    public static RewardPanelController? Popup =>
        MainMenuController.Instance?.UiRewardPanel ?? EngineObject.FindObjectOfType<RewardPanelController>(includeInactive: true);

    /// <summary>Adds the grant to the player record; nothing is saved.</summary>
    public void CreditTo(DataController data)
    {
        if (gold > 0) data.Gold += gold;
        if (rubies > 0) data.Ruby += rubies;
        if (minutes > 0) data.AddUnlimitedEnergy(minutes);
        if (invitation > 0) data.InviteCoin += invitation;
        for (int i = 0; i < itemIds.Length && i < itemAmounts.Length; i++)
        {
            if (timedItems) data.AddTimeItem(itemIds[i], itemAmounts[i] * 60);
            else data.AddItem(itemIds[i], itemAmounts[i]);
        }
    }

    /// <summary>
    /// Credits the grant and saves the record, the preference store and, when given, the feature's own file in one
    /// save. The lobby's counters keep their numbers for the popup's fly-ins to come.
    /// </summary>
    public void Credit((string Path, string Text)? with = null)
    {
        if (Popup is not null) MainMenuController.Instance?.HoldCounters(gold > 0, rubies > 0, invitation > 0, minutes > 0);
        var data = DataController.Instance;
        CreditTo(data);
        if (with is { } file) data.SaveDataWith(file.Path, file.Text);
        else data.SaveData(false);
    }

    /// <summary>Shows the credited grant on the lobby's popup; without a popup the follow-up runs at once.</summary>
    public void Show(Action? then = null, bool canDouble = false, string? adsName = null, bool comeBack = false)
    {
        if (Popup is { } popup) popup.ShowCredited(this, canDouble, adsName, then, comeBack);
        else then?.Invoke();
    }

    /// <summary><see cref="Credit"/>, then <see cref="Show"/>.</summary>
    public void Give(Action? then = null, bool canDouble = false, string? adsName = null, bool comeBack = false)
    {
        Credit();
        Show(then, canDouble, adsName, comeBack);
    }
}
