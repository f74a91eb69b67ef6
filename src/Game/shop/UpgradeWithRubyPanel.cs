// The ruby top-up of an upgrade the gold cannot pay: the gold held against the price and the shortfall in
// rubies at 20 gold a ruby (fraction dropped, at least 1). Paying takes the rubies, leaves 0 gold and runs
// the upgrade; too few rubies open the shop. Closing without paying may offer free coins for a video; that
// popup sits on this one's object and stays when this one's body hides.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Create builds the popup once with its body hidden, and each Init then prices one upgrade, stores
/// its callback and opens the body. From there OnClickUpgrade or OnClickClose ends the showing
/// through Close, which hides only the body, so the same object serves the next Init. The price
/// shown and the price charged are the one value Init stored in the ruby field.
/// </summary>
public sealed class UpgradeWithRubyPanel : UIView
{
    public const int GoldPerRuby = 20;
    public const float CloseSeconds = 0.25f;

    public SceneObject? panel;
    public UIText? goldAmount;
    public UIText? rubyAmount;
    public AudioClip? popUpClip;
    public FreeCoinPanelController? freeCoinPanelTemplate;

    public int ruby;
    public Action? aUpgradeUsingRuby;

    /// <summary>
    /// True from Init until Close. The body stays visible while it disappears, so both button
    /// handlers check this to ignore presses in that time.
    /// </summary>
    bool open;

    static DataController Store => DataController.Instance;

    /// <summary>Rubies for a gold shortfall.</summary>
    public static int RubyPrice(int shortfall) => Math.Max(1, shortfall / GoldPerRuby);

    public void Init(int upgradeGold, Action? callback, string upgradeDes)
    {
        if (popUpClip is not null) AudioController.Instance?.PlaySfx(popUpClip);
        gameObject.SetActive(true);
        panel?.SetActive(true);
        PushToStack();
        PlayAppear();
        open = true;
        if (goldAmount is not null)
            goldAmount.text = Store.Gold.ToString(CultureInfo.InvariantCulture) + "/" + upgradeGold.ToString(CultureInfo.InvariantCulture);
        // Whole-number division: with 130 gold against 500 the shortfall is 370 and the price 18
        // rubies; a shortfall of 19 divides to 0 and is raised to 1.
        ruby = RubyPrice(upgradeGold - Store.Gold);
        if (rubyAmount is not null) rubyAmount.text = ruby.ToString(CultureInfo.InvariantCulture);
        aUpgradeUsingRuby = callback;
    }

    /// <summary>The pay button: the shop when the rubies are short, else pay and upgrade.</summary>
    public void OnClickUpgrade()
    {
        if (!open) return;
        if (Store.Ruby < ruby)
        {
            // The popup stays open with its price and callback kept, so the player can press pay
            // again after buying rubies.
            ShopController.OpenShopPanel(ShopController.RubyPage);
            return;
        }
        Store.Ruby -= ruby;
        QRVController.LogRubySpend("Buy_Coin_Upgrade", ruby);
        // Both balances change before the save, so it covers the whole payment, and the callback
        // below runs with the gold already at 0.
        Store.Gold = 0;
        Store.SaveData(false);
        var upgrade = aUpgradeUsingRuby;
        // Cleared before the call, so the same callback cannot be run from this field twice.
        aUpgradeUsingRuby = null;
        upgrade?.Invoke();
        // Close rather than OnClickClose, so a player who paid gets no free-coin offer.
        Close();
    }

    public void OnClickClose()
    {
        if (!open) return;
        Close();
        if (!AdsController.Instance.CanShowAds(FreeCoinPanelController.AdsName) || freeCoinPanelTemplate is null) return;
        var popup = Instantiate(freeCoinPanelTemplate.gameObject, transform);
        popup.SetActive(true);
        popup.GetComponent<FreeCoinPanelController>()!.Init(FreeCoinPanelController.RollAmount(), null);
    }

    /// <summary>
    /// Hiding through the base view counts as closing without paying, free-coin offer included.
    /// </summary>
    public override void OnHide() => OnClickClose();

    void Close()
    {
        open = false;
        PopFromStack();
        PlayDisappear();
        // The delay leaves the body visible while the disappearance plays. Only the body is
        // switched off, since the holder may carry the free-coin popup as a child.
        Invoke(() => panel?.SetActive(false), CloseSeconds);
    }

    public static UpgradeWithRubyPanel Create(Transform parent)
    {
        var holder = PanelBuilder.AddRect(parent, nameof(UpgradeWithRubyPanel), Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(holder);
        var view = holder.gameObject.AddComponent<UpgradeWithRubyPanel>();
        var size = new Vector2(560f, 440f);
        var parts = PanelBuilder.CreatePopup("Panel", LocalizationManager.GetTranslation("txt_not_enough_gold", "Not enough gold"), size, holder);
        view.panel = parts.Root;
        view.animator = parts.Animator;
        view.popUpClip = AudioClips.Get("popup");
        var coin = PanelBuilder.AddImage(parts.Card, "GoldIcon", "coin", new Vector2(-120f, 70f), new Vector2(72f, 72f));
        coin.raycastTarget = false;
        view.goldAmount = PanelBuilder.AddText(parts.Card, "GoldAmount", "0/0", PanelBuilder.TitleFont, new Vector2(40f, 70f), new Vector2(300f, 60f));
        PanelBuilder.AddText(parts.Card, "Line", LocalizationManager.GetTranslation("txt_upgrade_with_ruby", "Pay the rest with rubies?"),
            PanelBuilder.BodyFont, new Vector2(0f, -10f), new Vector2(480f, 50f));
        var pay = PanelBuilder.AddButton(parts.Card, "PayButton", "", PanelButtonStyle.Green, new Vector2(0f, -110f), new Vector2(260f, 92f));
        var gem = PanelBuilder.AddImage(pay.transform, "RubyIcon", "ruby", new Vector2(-60f, 0f), new Vector2(56f, 56f));
        gem.raycastTarget = false;
        view.rubyAmount = PanelBuilder.AddText(pay.transform, "RubyAmount", "0", PanelBuilder.TitleFont, new Vector2(30f, 0f), new Vector2(140f, 60f), Color.white);
        pay.onClick.AddListener(view.OnClickUpgrade);
        var closeButton = PanelBuilder.CloseButton(parts.Card, size);
        closeButton.onClick.AddListener(view.OnClickClose);
        view.freeCoinPanelTemplate = FreeCoinPanelController.Template();
        // Hidden only once the fields and listeners are set; Init shows it.
        parts.Root.SetActive(false);
        return view;
    }
}
