// One currency counter of the lobby: gold, rubies, invitation coins or season pass points. When the
// balance changes it waits a moment, then counts to it in at most ten steps.
using System.Collections;
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Enabling writes the balance at once and subscribes to data changes; each change then starts a
/// count that reads its starting number back from the label, so no field holds the amount shown.
/// </summary>
public sealed class MoneyBar : Behaviour
{
    public const int Gold = 0, Rubies = 1, InvitationCoins = 2, PassPoints = 3;
    public const float StartDelay = 0.9f;
    public const float StepDelay = 0.05f;
    public const int MaxSteps = 10;

    public int type;
    public UIText? moneyText;

    Action? update;

    /// <summary>The balance this counter shows.</summary>
    public int currentMoney => type switch
    {
        Gold => DataController.Instance.Gold,
        Rubies => DataController.Instance.Ruby,
        InvitationCoins => DataController.Instance.InviteCoin,
        PassPoints => SSEventDataController.IsAwake ? SSEventDataController.Instance.CurrentBpPoint : 0,
        _ => 0,
    };

    protected override void OnEnable()
    {
        Write(currentMoney);
        update ??= UpdateMoneyBar;
        DataController.Instance.onDataChange += update;
        if (SSEventDataController.IsAwake) SSEventDataController.Instance.onDataChange += update;
    }

    protected override void OnDisable()
    {
        if (update is null) return;
        if (DataController.IsAwake) DataController.Instance.onDataChange -= update;
        if (SSEventDataController.IsAwake) SSEventDataController.Instance.onDataChange -= update;
    }

    public void UpdateMoneyBar()
    {
        if (isActiveAndEnabled) StartCoroutine(CountTo());
    }

    IEnumerator CountTo()
    {
        int shown = Shown();
        int target = currentMoney;
        // Leaving on equal amounts also keeps n above zero for the division below.
        if (shown == target) yield break;
        int d = target - shown;
        int n = Math.Min(Math.Abs(d), MaxSteps);
        // Integer division drops the remainder, which the last step makes up: from 100 to 137, d
        // is 37, n is 10 and step is 3, so nine steps reach 127 and the last adds 10. A falling
        // balance works the same with a negative step.
        int step = d / n;
        yield return Wait.RealSeconds(StartDelay);
        for (int i = 0; i < n; i++)
        {
            shown += i < n - 1 ? step : d - (n - 1) * step;
            Write(shown);
            if (i < n - 1) yield return Wait.RealSeconds(StepDelay);
        }
        // The balance may have moved during the waits, so it is read again rather than ending on
        // target.
        Write(currentMoney);
    }

    /// <summary>
    /// A missing label or unparsable text counts as 0; the culture must match the one Write uses.
    /// </summary>
    int Shown() => moneyText is not null && int.TryParse(moneyText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    void Write(int amount)
    {
        if (moneyText is not null) moneyText.text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
