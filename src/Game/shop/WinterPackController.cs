// The winter chain: four store packs walked in stages on the local clock, 85 % off for W1's life time from the
// stage start stamped under "winter_pack", then 95 % off in stages of W2's life time, and after W1 or W2 is
// bought a last stage at 99 % (W3 after W1, W4 after W2) whose start restarts when it runs out. Nothing in the
// game starts it: with "winter_pack" at 0 the chain stays hidden.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class WinterPackController : TimedOfferController
{
    public const string WINTER_PACK_HASH = "winter_pack";
    public const string PackPrefix = "com.game.panorvel.winter";
    public const string HasBuyKey = "has_buy_winter_pack";
    public const string HasShowWinterKey = "HasShowWinter";
    public const string HasShowPack2Key = "Has_Show_Pack2";
    public const string AnalyticsEvent = "winter_pack";
    public const string WhereStr = "winter_pack";
    public static readonly string W1 = PackPrefix + "1", W2 = PackPrefix + "2", W3 = PackPrefix + "3", W4 = PackPrefix + "4";
    public static readonly string[] Tags = ["85%\noff", "95%\noff", "99%\noff", "99%\noff"];

    /// <summary>The popups of W1 (85 %), W2 (95 %), W3 and W4 (99 %).</summary>
    public WinterPackPanelController[] winterPackPanels = [];

    /// <summary>The lobby's winter button and its countdown.</summary>
    public SceneObject? winterPackBtn { get => offerBtn; set => offerBtn = value; }
    public UIText? winterPackCountdown { get => offerCountdown; set => offerCountdown = value; }

    /// <summary>The 85 % stage is the current one.</summary>
    public bool canShowLimitPack = true;

    /// <summary>The bought flags of W1 to W4 as read when this started.</summary>
    public int idPack1, idPack2, idPack3, idPack4;

    /// <summary>0 in the first stages; 2 or 3 in the last (the popup to open).</summary>
    public int id;

    // The stages count local seconds since 2000-01-01.
    protected override double Now => OfferCountdown.LocalNow;

    static double Life(string packId) => IAPPackHelper.GetPackLifeTime(packId);

    static double Stamp => Preferences.GetDouble(WINTER_PACK_HASH);

    bool FirstStageBought => idPack1 == 1 || idPack2 == 1;

    bool LastStageBought => idPack3 != 0 || idPack4 != 0;

    protected override void Start()
    {
        idPack1 = Preferences.GetInt(W1, 0);
        idPack2 = Preferences.GetInt(W2, 0);
        idPack3 = Preferences.GetInt(W3, 0);
        idPack4 = Preferences.GetInt(W4, 0);
        CalculateTimeAndDisplay();
    }

    protected override void OpenFromButton() => OpenPackPanel();

    public bool CanDisplayPack()
    {
        if (FirstStageBought) return idPack3 == 0 && idPack4 == 0;
        double elapsed = Now - Stamp;
        if (DataController.Instance.UserIapValue != 0f && elapsed >= StarterPackController.PayerSeconds) return false;
        if (DataController.Instance.GetLevelState(1, 4) <= 0) return false;
        return elapsed < Life(W1) + Life(W2) && Preferences.GetInt(HasBuyKey, 0) == 0;
    }

    /// <summary>Whether the 85 % stage is still on; its end starts the 95 % stage now.</summary>
    public bool CanShowWinter1Pack()
    {
        if (Preferences.GetInt(HasShowPack2Key, 0) == 1) return false;
        double elapsed = Now - Stamp;
        if (elapsed <= Life(W1)) return true;
        if (elapsed < Life(W1) + Life(W2))
        {
            Preferences.SetDouble(WINTER_PACK_HASH, Now);
            return false;
        }
        return true;
    }

    public void CalculateTimeAndDisplay()
    {
        packTimeStamp = Stamp;
        if (!CanDisplayPack())
        {
            winterPackBtn?.SetActive(false);
            return;
        }
        if (idPack1 != 0 || idPack2 != 0)
        {
            if (LastStageBought) return;
            id = idPack1 == 1 ? 2 : 3;
            packLifeTime = Life(PackPrefix + (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            SetTag(Tags[id]);
            if (Preferences.GetInt(HasShowWinterKey, 0) == 1 && Stamp != 0d) winterPackBtn?.SetActive(true);
            if (GetTimeRemain() <= 0d) Restart();
            RefreshCountdown();
            return;
        }
        if (CanShowWinter1Pack())
        {
            packLifeTime = Life(W1);
            SetTag(Tags[0]);
            canShowLimitPack = true;
        }
        else
        {
            if (Preferences.GetInt(HasShowPack2Key, 0) == 0)
            {
                Preferences.SetInt(HasShowPack2Key, 1);
                Restart();
            }
            packLifeTime = Life(W2);
            if (GetTimeRemain() <= 0d) Restart();
            SetTag(Tags[1]);
            canShowLimitPack = false;
        }
        winterPackBtn?.SetActive(GetTimeRemain() > 0d);
        RefreshCountdown();
    }

    // A new stage starts now.
    void Restart()
    {
        packTimeStamp = Now;
        Preferences.SetDouble(WINTER_PACK_HASH, packTimeStamp);
    }

    void SetTag(string text)
    {
        if (saleTag is not null) saleTag.text = text;
    }

    /// <summary>The popup of the current stage: the last stage's pack, else W1 while its stage runs, else W2.</summary>
    public void OpenPackPanel()
    {
        PlatformServices.Analytics.LogEvent(AnalyticsEvent, [new AnalyticsParameter("open", 1)]);
        if (winterPackPanels.Length < 4) winterPackPanels = Templates();
        int index = id != 0 ? id : canShowLimitPack ? 0 : 1;
        var parent = cameraCanvas ?? MainMenuController.Instance?.cameraCanvas;
        if (parent is null) return;
        Spawn(winterPackPanels[index], parent).owner = this;
    }

    /// <summary>A winter purchase ends the chain's current run.</summary>
    public void OnBuy()
    {
        RecordPurchase();
        winterPackBtn?.SetActive(false);
    }

    public static void RecordPurchase()
    {
        Preferences.SetInt(HasBuyKey, 1);
        Preferences.SetDouble(WINTER_PACK_HASH, 0d);
        Preferences.SetInt(HasShowWinterKey, 0);
    }

    /// <summary>A winter pack granted without its popup (delivered again after a kill) is flagged as its popup would flag it.</summary>
    public static void MarkBought(string packId)
    {
        if (packId != W1 && packId != W2 && packId != W3 && packId != W4) return;
        Preferences.SetInt(packId, 1);
        RecordPurchase();
    }

    public void ShowIcon()
    {
        CalculateTimeAndDisplay();
        if (FirstStageBought && idPack3 == 0 && idPack4 == 0) winterPackBtn?.SetActive(true);
    }

    public static WinterPackPanelController[] Templates()
    {
        string title = LocalizationManager.GetTranslation("iap_name_winter", "Winter Pack");
        var panels = new WinterPackPanelController[4];
        for (int i = 0; i < panels.Length; i++)
            panels[i] = TimedPackLayout.Popup<WinterPackPanelController>("WinterPack" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                title, PackPrefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Tags[i], WhereStr);
        return panels;
    }

    /// <summary>The lobby's winter controller on its button under <paramref name="icons"/>, its popups under <paramref name="popups"/>.</summary>
    public static WinterPackController Create(RectTransform icons, Transform popups, System.Numerics.Vector2 at)
    {
        var controller = Create<WinterPackController>(icons, popups, at, "surprise_box");
        return controller;
    }
}
