// A timed pack's popup, made from a template for each opening: the pack's contents from the catalog as cards,
// its sale tag, its price, a countdown to the offer's end refreshed once a second, and the store button whose
// completed purchase the subclass grants. It closes with "Disappear" and goes 0.3 s of real time later; only a
// close by the player runs the opener's callback, so a chain that opened it stops after a purchase.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class TimedPackPanelController : UIView
{
    public const float CloseSeconds = 0.3f;

    /// <summary>The catalog id of this popup's pack, set by every template.</summary>
    public string packId = "com.game.panorvel.saletest";

    public UIText? countDownText;
    public UIText? NewPriceText;
    public UIText? OldPriceText;
    public UIText? saleTag;
    public Button? closeBtn;
    public CookingIAPButton? buyButton;

    /// <summary>Card slots for the contents: rubies, unlimited energy, then the boosters.</summary>
    public RewardItemController[] contentCards = [];

    /// <summary>The offer's length in seconds and its start, in the seconds its chain counts.</summary>
    public double packLifeTime;
    public double packTimeStamp;

    /// <summary>Game time of the last countdown refresh.</summary>
    public float timeStamp;

    /// <summary>Run after a close by the player.</summary>
    public Action? callBack;

    bool closing;

    /// <summary>Now, in the seconds the chain's stamps count.</summary>
    protected abstract double Now { get; }

    /// <summary>Sets <see cref="packLifeTime"/> and <see cref="packTimeStamp"/> when the popup opens.</summary>
    protected abstract void InitTime();

    /// <summary>Grants and records the purchase; the credit and its marks are saved before this returns.</summary>
    protected abstract void Grant();

    /// <summary>After a close by the player, before the callback: the owner's button re-checks itself.</summary>
    protected virtual void ClosedByPlayer() { }

    public double Remaining => packTimeStamp + packLifeTime - Now;

    protected override void Awake()
    {
        closeBtn?.onClick.AddListener(OnHide);
        // Bound before the button starts, so the grant runs before the button's own bookkeeping.
        buyButton?.onPurchaseComplete.AddListener(_ => OnClickBuy());
    }

    protected override void Start()
    {
        InitTime();
        ShowContents();
        SignalBus.Instance.FireSignal(Signal.HideIconOnLoby);
        PlayAppear();
        double remaining = Remaining;
        if (countDownText is not null)
        {
            countDownText.gameObject.SetActive(remaining > 0d);
            if (remaining > 0d) countDownText.text = OfferCountdown.Text(remaining);
        }
        timeStamp = Time.time;
        PushToStack();
    }

    protected override void Update()
    {
        if (closing || Time.time - timeStamp <= 1f) return;
        timeStamp = Time.time;
        double remaining = Remaining;
        if (remaining > 0d && countDownText is not null) countDownText.text = OfferCountdown.Text(remaining);
    }

    /// <summary>
    /// Credits the pack's catalog contents through the paid grant (saved at once, with the marks set before it),
    /// on the scene's reward popup, or on one made under <paramref name="popupParent"/> where the scene has none.
    /// </summary>
    public static void GrantFromCatalog(string packId, Transform? popupParent)
    {
        var ids = IAPPackHelper.GetPackItemIds(packId) ?? [];
        var amounts = IAPPackHelper.GetPackItemAmounts(packId) ?? [];
        int rubies = IAPPackHelper.GetPackRubyAmount(packId);
        int minutes = IAPPackHelper.GetPackUnlimitedEnergyTime(packId);
        var popup = RewardGrant.Popup;
        if (popup is null && popupParent is not null) popup = RewardPanelLayout.Build(popupParent);
        if (popup is not null) popup.InitPaid(0, rubies, minutes, ids, amounts);
        else new RewardGrant(0, rubies, minutes, ids, amounts).Credit();
    }

    // The cards in order: rubies, unlimited energy, then each booster; unused slots hide.
    void ShowContents()
    {
        int used = 0;
        int rubies = IAPPackHelper.GetPackRubyAmount(packId);
        if (rubies > 0 && used < contentCards.Length) contentCards[used++].Init(StarChestController.RubyCode, rubies);
        int minutes = IAPPackHelper.GetPackUnlimitedEnergyTime(packId);
        if (minutes > 0 && used < contentCards.Length)
            contentCards[used++].Show(EnergyController.UnlimitedSprite, minutes.ToString(System.Globalization.CultureInfo.InvariantCulture) + RewardPanelController.MinuteTranslate);
        var ids = IAPPackHelper.GetPackItemIds(packId) ?? [];
        var amounts = IAPPackHelper.GetPackItemAmounts(packId) ?? [];
        for (int i = 0; i < ids.Length && i < amounts.Length && used < contentCards.Length; i++)
            contentCards[used++].Init(ids[i], amounts[i]);
        for (int i = 0; i < contentCards.Length; i++) contentCards[i].gameObject.SetActive(i < used);
        TimedPackLayout.ArrangeCards(contentCards, used);
    }

    public override void OnHide()
    {
        if (closing) return;
        Close(byPlayer: true);
        ClosedByPlayer();
    }

    /// <summary>The purchase-complete handler of the popup's store button.</summary>
    public void OnClickBuy()
    {
        if (closing) return;
        Grant();
        Close(byPlayer: false);
    }

    void Close(bool byPlayer)
    {
        closing = true;
        // Off the back stack on both ways out: a bought popup left there would take the next back press.
        PopFromStack();
        PlayDisappear();
        Invoke(byPlayer ? ClosedAfterPlayer : ClosedAfterPurchase, CloseSeconds, realtime: true);
    }

    void ClosedAfterPlayer() => Closed(callBack);

    void ClosedAfterPurchase() => Closed(null);

    void Closed(Action? then)
    {
        if (SignalBus.IsAwake) SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
        Destroy(gameObject);
        then?.Invoke();
    }
}
