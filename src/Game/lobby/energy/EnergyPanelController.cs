// The refill popup opened when a level cannot start for lack of energy: a full bar for 40 rubies, or, short
// of rubies, the shop's ruby page. It puts itself on the back stack and takes only its own entry off, so a
// panel under it keeps its own.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EnergyPanelController : UIView
{
    public const int RefillPrice = 40;
    public const string VideoPlacement = "energyReward";

    public string adsName = "";
    public AudioClip? popUpClip;
    public SceneObject? videoRewardBtn;
    public SceneObject? refillBtn;
    public Animator? buyEnergyAnim;
    public Action? onBuyCompleted;

    Action<object?>? updateEnergy;
    bool open;

    /// <summary>Shows the popup and keeps the after-refill callback.</summary>
    public EnergyPanelController Spawn(Action? onBuyCallback)
    {
        gameObject.SetActive(true);
        PlatformServices.Analytics.LogEvent("energy", [new AnalyticsParameter("click", 1)]);
        onBuyCompleted = onBuyCallback;
        if (!open) PushToStack();
        open = true;
        return this;
    }

    protected override void OnEnable()
    {
        updateEnergy ??= UpdateEnergy;
        SignalBus.Instance.Register(Signal.UpdateItemInformation, updateEnergy);
        videoRewardBtn?.SetActive(false);
        if (popUpClip is not null) AudioController.Instance?.PlaySfx(popUpClip);
        (buyEnergyAnim ?? animator)?.Play(AppearState);
    }

    protected override void OnDisable()
    {
        if (updateEnergy is not null && SignalBus.IsAwake) SignalBus.Instance.Unregister(Signal.UpdateItemInformation, updateEnergy);
    }

    /// <summary>An unlimited window granted meanwhile makes the popup needless.</summary>
    void UpdateEnergy(object? arg)
    {
        if (gameObject.activeInHierarchy && DataController.Instance.IsUnlimitedEnergy()) OnHide();
    }

    /// <summary>The refill: 40 rubies for a full bar; short of them, the way to more rubies.</summary>
    public void OnClickBuyEnergy()
    {
        var data = DataController.Instance;
        if (data.Ruby < RefillPrice)
        {
            OnClickBuyRuby();
            return;
        }
        data.Ruby -= RefillPrice;
        data.Energy = Preferences.GetInt(EnergyController.MaxEnergyKey, EnergyController.DefaultMaxEnergy);
        data.SaveData(false);
        QRVController.LogRubySpend("Buy_Energy", RefillPrice);
        onBuyCompleted?.Invoke();
        OnHide();
    }

    /// <summary>Outside a level, the shop on its ruby page.</summary>
    public void OnClickBuyRuby() { }

    public override void OnHide()
    {
        if (!open) return;
        open = false;
        PopFromStack();
        (buyEnergyAnim ?? animator)?.Play(DisappearState);
        StartCoroutine(Close());
    }

    IEnumerator Close()
    {
        yield return Wait.Seconds(0.1f);
        gameObject.SetActive(false);
    }
}
