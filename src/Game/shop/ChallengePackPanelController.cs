// The popup of one pack variant, a copy of its template per showing: the contents as cards, the discount
// tag, the countdown and the store button. The purchase credits and saves the pack with its offer ended in
// the store's one step, and only then does the popup close; the reward popup shows what was credited.
// Run out of time, it closes by itself while its countdown is shown.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ChallengePackPanelController : UIView
{
    public const float CloseSeconds = 0.2f;

    /// <summary><see cref="ChallengePackController.ChallengeKind"/> or <see cref="ChallengePackController.UnlockResKind"/>.</summary>
    public int type;
    public int rubyAmount;
    /// <summary>The value the description names.</summary>
    public int rubyValue;
    /// <summary>Minutes.</summary>
    public int unlimitedEnergyTime;
    public int[] itemIds = [];
    public int[] itemAmounts = [];
    public SceneObject? itemPropTemplate;
    public UIText? description, countDownText, priceText;
    public SceneObject? removeAdsIcon;
    public CookingIAPButton? buyButton;
    public Button? closeBtn;
    /// <summary>Percent off its tag shows, also on the lobby button.</summary>
    public int discount;
    public Action? callBack;
    /// <summary>The offer's stamp as read when shown.</summary>
    public double timeStamp = ChallengePackController.NoOffer;

    bool closing;

    // A copy's buttons still call the template: bound to this popup before the store button adds its own.
    protected override void Awake()
    {
        closeBtn?.Rebind(OnClickClosePanel);
        if (buyButton is null) return;
        buyButton.onPurchaseComplete.RemoveAllListeners();
        buyButton.onPurchaseComplete.AddListener(OnClickBuy);
    }

    protected override void Start()
    {
        if (DataController.Instance.RemoveAds == 1) removeAdsIcon?.SetActive(false);
        if (description is not null)
        {
            var text = type == ChallengePackController.UnlockResKind
                ? LocalizationManager.GetTranslation("unlock_pack_description", "A new restaurant opened! A pack worth {0} rubies, only now:")
                : LocalizationManager.GetTranslation("challenge_pack_description", "You passed the challenge! A pack worth {0} rubies, only now:");
            description.text = text.Replace("{0}", rubyValue.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        SignalBus.Instance.FireSignal(Signal.HideIconOnLoby);
        PushToStack();
        PlayAppear();
        timeStamp = Preferences.GetInt(ChallengePackController.StampKeyOf(type), ChallengePackController.NoOffer);
        StartCoroutine(Display());
    }

    /// <summary>Whole UTC seconds since the offer's stamp, at least 0.</summary>
    public int CalculateTimePack() => ChallengePackController.ElapsedSince(timeStamp);

    // Once a second of real time, only while the countdown is shown: a popup without it never times out.
    IEnumerator Display()
    {
        var sale = LocalizationManager.GetTranslation("sale_description", "Sale time left:");
        while (!closing)
        {
            if (countDownText is not null && countDownText.gameObject.activeInHierarchy)
            {
                int left = ChallengePackController.WindowOf(type) - CalculateTimePack();
                if (left < 0)
                {
                    ChallengePackController.Instance?.HidePackBtn(type);
                    Close(runCallBack: true);
                    yield break;
                }
                countDownText.text = "<color=#005ed2>" + sale + "</color> <color=#e42803>" + ToolHelper.GetTextTime(left) + "</color>";
            }
            yield return Wait.RealSeconds(1f);
        }
    }

    /// <summary>
    /// The store button's completed purchase: the offer ended and the pack credited and saved at once (the
    /// store's step saves the transaction with them); the popup closes after.
    /// </summary>
    public void OnClickBuy(StoreProduct _)
    {
        // Granted even while closing: the store's answer may come in the popup's last moments.
        ChallengePackController.Instance?.HidePackBtn(type);
        Preferences.SetInt(ChallengePackController.StampKeyOf(type), ChallengePackController.NoOffer);
        if (RewardGrant.Popup is { } popup) popup.InitPaid(0, rubyAmount, unlimitedEnergyTime, itemIds, itemAmounts);
        else new RewardGrant(0, rubyAmount, unlimitedEnergyTime, itemIds, itemAmounts).Credit();
        Close(runCallBack: false);
    }

    public void OnClickClosePanel() => Close(runCallBack: true);

    public override void OnHide() => Close(runCallBack: true);

    void Close(bool runCallBack)
    {
        if (closing) return;
        closing = true;
        PopFromStack();
        PlayDisappear();
        StartCoroutine(AfterClose(runCallBack));
    }

    IEnumerator AfterClose(bool runCallBack)
    {
        yield return Wait.RealSeconds(CloseSeconds);
        SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
        if (runCallBack) callBack?.Invoke();
        Destroy(gameObject);
    }
}
