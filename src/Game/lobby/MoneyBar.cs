// One currency counter of the lobby. Whenever the player record changes it counts to the new balance in
// at most ten steps, 0.05 s of real time apart, after a 0.9 s pause, so a fly-in lands before the number
// moves; the last step writes the balance as it is then. A counter held for a fly-in still to come keeps
// its number until the fly-in releases it, however the record changed meanwhile.
using System.Collections;
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class MoneyBar : Behaviour
{
    public const int Gold = 0;
    public const int Ruby = 1;
    public const int InviteCoin = 2;
    public const int PassPoint = 3;

    public const float CountDelay = 0.9f;
    public const float StepSeconds = 0.05f;
    const int MaxSteps = 10;

    static readonly WaitForSecondsRealtime Delay = new(CountDelay);
    static readonly WaitForSecondsRealtime Step = new(StepSeconds);

    /// <summary>0 gold, 1 rubies, 2 invitation coins, 3 season pass points; any other shows 0.</summary>
    public int type;

    public UIText? moneyText;

    Action? update;
    int holds;

    /// <summary>The balance of this counter's type in the player record.</summary>
    public int currentMoney
    {
        get
        {
            var data = DataController.Instance;
            return type switch
            {
                Gold => data.Gold,
                Ruby => data.Ruby,
                InviteCoin => data.InviteCoin,
                PassPoint => data.SSEventGameData.BattlePassData?.BpPoint ?? 0,
                _ => 0,
            };
        }
    }

    protected override void OnEnable()
    {
        Show(currentMoney);
        DataController.Instance.onDataChange += update ??= OnDataChange;
        if (SSEventDataController.IsAwake) SSEventDataController.Instance.onDataChange += update;
    }

    protected override void OnDisable()
    {
        if (update is null) return;
        if (DataController.IsAwake) DataController.Instance.onDataChange -= update;
        if (SSEventDataController.IsAwake) SSEventDataController.Instance.onDataChange -= update;
    }

    /// <summary>Starts a count from the shown number to the balance; routines already counting go on.</summary>
    public void UpdateMoneyBar() => StartCoroutine(Count());

    /// <summary>Writes the balance at once, ending any count under way (a change made before the counter was first drawn).</summary>
    public void ShowBalance()
    {
        StopAllCoroutines();
        Show(currentMoney);
    }

    /// <summary>Keeps the shown number until <see cref="Release"/>: a fly-in to this counter is still to come.</summary>
    public void Hold() => holds++;

    /// <summary>The fly-in has started: the counter counts to the balance once no hold is left.</summary>
    public void Release()
    {
        if (holds == 0) return;
        holds--;
        if (holds == 0) UpdateMoneyBar();
    }

    void OnDataChange()
    {
        if (holds == 0) UpdateMoneyBar();
    }

    /// <summary>The counter whose icon is <paramref name="icon"/>.</summary>
    public static MoneyBar? Of(Transform? icon) => icon?.parent?.GetComponent<MoneyBar>();

    IEnumerator Count()
    {
        int shown = Shown();
        int target = currentMoney;
        if (shown == target) yield break;
        int d = target - shown;
        int n = Math.Min(Math.Abs(d), MaxSteps);
        int stepSize = d / n;
        yield return Delay;
        for (int i = 1; i < n; i++)
        {
            shown += stepSize;
            Show(shown);
            yield return Step;
        }
        Show(currentMoney);
    }

    int Shown() =>
        moneyText is not null && int.TryParse(moneyText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) ? shown : 0;

    void Show(int value)
    {
        if (moneyText) moneyText!.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
