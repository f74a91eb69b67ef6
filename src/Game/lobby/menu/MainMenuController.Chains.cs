// The lobby's popup chains: the game-open chain after the login screen, the after-level chain after a won
// level, the back-home rotation that ends it on the level map, and the close-shop rotation. Each offer step
// is asked with a shown callback (run when its popup closes) and a not-shown callback (run at once when it
// has nothing to show). Popups that other features bring register their opener under the step's name in
// offerPopups; a step with nothing registered and nothing of its own to show is simply not shown.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public partial class MainMenuController
{
    public const string BackHomePopupKey = "back_home_popup";
    public const string CloseShopPopupKey = "close_shop_popup";
    public const string StarterPackKey = "starter_pack";
    public const string BuyEventPackKey = "is_buy_event_pack";
    public const string MysteryBoxKey = "MysteryBox1_2";
    public const string FreeCoinAdsName = "menuRewardCoin";
    public const int LobbyTutorial = 201, StartLevel2Tutorial = 202, PiggyBankTutorial = 209, IceCreamTutorial = 102000;
    public const int SpecialCustomer = 4001;
    public const float DayPackSeconds = 172800f;
    public const float BuyerCloseShopCooldown = 20f, FreeCloseShopCooldown = 60f;
    public const int CloseShopMaxTries = 6;

    // Names of the openers other features register; each opens its popup with the shown callback and
    // answers whether it opened.
    public const string FullPiggyPopup = "FullPiggy";
    public const string StarterPackPopup = "StarterPack";
    public const string PiggyBankTutorialPopup = "PiggyBankTutorial";
    public const string SpecialCustomerTutorialPopup = "SpecialCustomerTutorial";
    public const string FlashSalePopup = "FlashSale";

    /// <summary>Openers of popups by step name (<see cref="ShowSpecialSalePack"/> and the others by their names, or the after-level names above).</summary>
    public readonly Dictionary<string, Func<Action?, bool>> offerPopups = new();

    /// <summary>The truck hint the after-level chain shows after 1-9.</summary>
    public SceneObject? iceCreamHintTemplate;

    /// <summary>The lobby's starter offer, when the scene has one.</summary>
    public StarterPackController? starterPackController;

    /// <summary>The lobby's ice-cream truck, when the scene has one.</summary>
    public IceCreamController? iceCreamTruck;

    /// <summary>The come-back gift; it sits on the lobby's object.</summary>
    public ComebackGift? comebackGift;

    /// <summary>The daily reward popup the lobby copies.</summary>
    public DailyRewardController? dailyReward;

    /// <summary>The lobby's free-gift button.</summary>
    public FreeGiftController? freeGift;

    /// <summary>The seasonal pass poster, when the live events bring one.</summary>
    public SceneObject? SSEventIntroPanel;

    /// <summary>The piggy bank's introduction after the first win of 1-7 (it opens once the lobby has a bank).</summary>
    public PiggyBankTutorial? piggyBankTutorial;

    /// <summary>The special-customer shop's tutorial after 2-7 (it opens once the lobby has the shop).</summary>
    public CustomerTutorialController? customerTutorialTemplate;

    static readonly WaitForSecondsRealtime DefaultStepWait = new(DefaultStepDelay);

    bool TryRegistered(string name, Action? shown) => offerPopups.TryGetValue(name, out var open) && open(shown);

    bool TryStep(string name, Action? shown, Func<Action?, bool>? own = null) => TryRegistered(name, shown) || (own is not null && own(shown));

    void Step(string name, Action? shown, Action? notShown, Func<Action?, bool>? own = null)
    {
        if (!TryStep(name, shown, own)) notShown?.Invoke();
    }

    // Offer steps ------------------------------------------------------------------------------

    /// <summary>The season mini pack, the starter pack, the full piggy bank, the Buffet Train or the Food Market.</summary>
    public void ShowSpecialSalePack(Action? shown, Action? notShown) => Step(nameof(ShowSpecialSalePack), shown, notShown, TryStarterPack);

    bool TryStarterPack(Action? shown)
    {
        if (starterPackController is null || !StarterPackController.CanDisplayPack()) return false;
        starterPackController.OpenPackPanel(shown);
        return true;
    }

    /// <summary>The unlock-restaurant or challenge pack, or a day pack shown before.</summary>
    public void ShowMediumSalePack(Action? shown, Action? notShown) =>
        Step(nameof(ShowMediumSalePack), shown, notShown, onClose => CheckCanShowEventPackPopup(false, onClose));

    /// <summary>The mini-event pack or the special-pack sale.</summary>
    public void ShowNormalSalePack(Action? shown, Action? notShown) => Step(nameof(ShowNormalSalePack), shown, notShown);

    /// <summary>The season pass poster, while the season runs and the poster is in the scene.</summary>
    public void ShowBattlePassPoster(Action? shown, Action? notShown) => Step(nameof(ShowBattlePassPoster), shown, notShown, TryPoster);

    bool TryPoster(Action? shown)
    {
        if (SSEventIntroPanel is null || !SSEventDataController.IsAwake || !SSEventDataController.Instance.IsInSSEvent()) return false;
        // The poster's close callback comes with the live events.
        SSEventIntroPanel.SetActive(true);
        return true;
    }

    public void ShowGoldenPass(Action? shown, Action? notShown) => Step(nameof(ShowGoldenPass), shown, notShown);

    public void ShowRelaxCorner(Action? shown, Action? notShown) => Step(nameof(ShowRelaxCorner), shown, notShown);

    public void ShowFreeGiftPopup(Action? shown, Action? notShown) => Step(nameof(ShowFreeGiftPopup), shown, notShown, close =>
    {
        if (freeGift is null || !freeGift.CanShowFreeGift()) return false;
        freeGift.OnShowFreeGiftPanelWithCallBack(close);
        return true;
    });

    /// <summary>The free-ruby offer, when the ad gate allows its video and its popup is registered.</summary>
    public void ShowFreeRubyPopup(Action? shown, Action? notShown)
    {
        if (AdsController.Instance.CanShowAds(FreeRubyPanelController.AdsName)) Step(nameof(ShowFreeRubyPopup), shown, notShown);
        else notShown?.Invoke();
    }

    /// <summary>The free-coin offer; its popup is registered with an amount of <see cref="FreeCoinPanelController.RollAmount"/>.</summary>
    public void ShowFreeCoinPopup(Action? shown, Action? notShown)
    {
        if (!AdsController.Instance.CanShowAds(FreeCoinAdsName))
        {
            notShown?.Invoke();
            return;
        }
        Step(nameof(ShowFreeCoinPopup), shown, notShown);
    }

    /// <summary>
    /// Opens the daily reward popup: with force always and with no callback; otherwise only while a claim is
    /// due and 1-12 has been won, handing it the shown callback, else the not-shown callback runs.
    /// </summary>
    public void DislayDailyReward(bool force, Action? shown, Action? notShown)
    {
        if (TryRegistered(nameof(DislayDailyReward), shown)) return;
        if (force)
        {
            OpenDailyReward(null);
            return;
        }
        if (DailyRewardController.CanClaimReward() && DataController.Instance.GetLevelState(1, 12) > 0 && OpenDailyReward(shown)) return;
        notShown?.Invoke();
    }

    bool OpenDailyReward(Action? shown)
    {
        if (dailyReward is null || cameraCanvas is null) return false;
        var popup = Instantiate(dailyReward, cameraCanvas);
        popup.callBack = shown;
        popup.gameObject.SetActive(true);
        return true;
    }

    // Game-open chain --------------------------------------------------------------------------

    /// <summary>Finished leaderboards first, then the come-back gift, a sale, the daily reward, the poster and the events.</summary>
    public void OnGameOpenSlot1()
    {
        var events = EventSystemController.Instance;
        if (events is null) OnGameOpenComeBackReward();
        else events.CheckShowLeaderBoard(OnGameOpenComeBackReward);
    }

    public void OnGameOpenComeBackReward()
    {
        if (comebackGift is not null && comebackGift.CanShowCombackGift()) comebackGift.ShowComebackHomeGift(() => OnGameOpenSlot2(0));
        else OnGameOpenSlot2(0);
    }

    /// <summary>The sale steps in turn: special, medium, normal; any that shows, and the last that does not, lead on.</summary>
    public void OnGameOpenSlot2(int indexShow)
    {
        switch (indexShow)
        {
            case 0: ShowSpecialSalePack(OnGameOpenSlot3, () => OnGameOpenSlot2(1)); break;
            case 1: ShowMediumSalePack(OnGameOpenSlot3, () => OnGameOpenSlot2(2)); break;
            default: ShowNormalSalePack(OnGameOpenSlot3, OnGameOpenSlot3); break;
        }
    }

    public void OnGameOpenSlot3() => DislayDailyReward(false, OnGameOpenSlot4, OnGameOpenSlot4);

    public void OnGameOpenSlot4() => ShowBattlePassPoster(OnGameOpenSlot5, OnGameOpenSlot5);

    public void OnGameOpenSlot5() => EventSystemController.Instance?.ShowEventsPopup(null);

    // After-level chain ------------------------------------------------------------------------

    /// <summary>The offers after a won level, one of them at most, else the back-home rotation.</summary>
    public void DisplayMenuPanel()
    {
        if (TryRegistered(FullPiggyPopup, null))
        {
            isRewarding = false;
            return;
        }
        isRewarding = false;
        var data = DataController.Instance;
        var tutorials = data.GetTutorialData();
        bool firstLobbyTutorial = !tutorials.Contains(LobbyTutorial) && data.GetLevelState(1, 2) <= 0;
        UIController.Instance.CanBack = !firstLobbyTutorial;

        if (!tutorials.Contains(StartLevel2Tutorial))
        {
            // The lobby waits under the blocker for the first visit's level-2 hint only while that hint is to come.
            if (firstLobbyTutorial) BlockClickOn();
            QRVController.TrackingFunnel("lv1_2_1_tuthome_startlevel2", 5);
            tutorials.Add(StartLevel2Tutorial);
        }

        int c = lastestPassedLevel?.chapter ?? 0;
        int l = lastestPassedLevel?.id ?? 0;
        int state = c > 0 ? data.GetLevelState(c, l) : 0;

        // The starter pack is offered here once; a pack that does not open leaves no stamp.
        if (!(c == 1 && l < 5) && Preferences.GetDouble(StarterPackKey) == 0d && TryRegistered(StarterPackPopup, null))
        {
            QRVController.TrackingFunnel("lv1_6_1_starterpack", 15);
            Preferences.SetDouble(StarterPackKey, DataController.ConvertToUnixTime(GameClock.UtcNow));
            return;
        }

        if (c == 1 && l == 10 && state == 1 && SSEventDataController.IsAwake && SSEventDataController.Instance.IsInSSEvent()
            && TryStep(nameof(ShowBattlePassPoster), () => { }, TryPoster)) return;

        if (c == 1 && l == 7 && state == 1 && !tutorials.Contains(PiggyBankTutorial) && offerPopups.ContainsKey(PiggyBankTutorialPopup))
        {
            if (TryRegistered(PiggyBankTutorialPopup, () => OnSelectRestaurant(data.currentChapter)))
            {
                QRVController.TrackingFunnel("lv1_8_1_piggybank", 22);
                tutorials.Add(PiggyBankTutorial);
                return;
            }
        }

        if (!data.IsUnlockSpecialCustomer(SpecialCustomer) && data.GetLevelState(2, 7) > 0 && TryRegistered(SpecialCustomerTutorialPopup, null)) return;

        var events = EventSystemController.Instance;
        if (events is not null && events.CheckShowEventReward(0)) return;
        if (events is not null && events.ShowEventsPopupUnlock(c, l)) return;
        if (TryRegistered(FlashSalePopup, null)) return;

        if (c == 1 && l == 9 && !tutorials.Contains(IceCreamTutorial) && ShowIceCreamHint()) return;

        if (CheckCanShowEventPackPopup(true)) return;
        ShowPopupBackHome();
    }

    // The truck's introduction: one button that opens the truck.
    bool ShowIceCreamHint()
    {
        if (iceCreamHintTemplate is null || lobyCanvas is null || iceCreamTruck is null) return false;
        QRVController.TrackingFunnel("lv1_10_1_tuthome_unlockicecream", 29);
        var hint = Instantiate(iceCreamHintTemplate, lobyCanvas);
        hint.SetActive(true);
        UIController.Instance.CanBack = false;
        var button = hint.GetComponentInChildren<Button>();
        button?.onClick.AddListener(() =>
        {
            var data = DataController.Instance;
            if (!data.GetTutorialData().Contains(IceCreamTutorial)) data.GetTutorialData().Add(IceCreamTutorial);
            iceCreamTruck.OnBtnIceCreamCarClick();
            UIController.Instance.CanBack = true;
            data.claimIceCram = true;
            Destroy(hint);
        });
        return true;
    }

    // Day packs --------------------------------------------------------------------------------

    /// <summary>The dated day packs in the order they are searched; each pack's own row of keys.</summary>
    public static readonly DayPackRow[] DayPacks =
    [
        ValentinePackController.Keys, WomenDayPackController.Keys, EasterDayPackController.Keys, EarthDayPackController.Keys,
        FatherDayPackController.Keys, MotherDayPackController.Keys, UsDayPackController.Keys, LammasDayPackController.Keys,
        CheeseburgerDayPackController.Keys, InternationalChefsDayPackController.Keys, HalloweenDayPackController.Keys,
        SingleDayPackController.Keys, ThanksGivingDayPackController.Keys, BlackFriDayPackController.Keys, NoelDayPackController.Keys,
    ];

    /// <summary>Opens the first day pack on offer: after a level only one never shown, from the sale steps only one shown before.</summary>
    public bool CheckCanShowEventPackPopup(bool isFisrtAppear, Action? shown = null)
    {
        var packs = FindObjectsOfType<BasePackController>();
        if (packs.Length == 0) return false;
        foreach (var row in DayPacks)
        {
            foreach (var pack in packs)
            {
                if (pack.eventName != row.Event) continue;
                if (!CheckEventPackCondition(row, pack, isFisrtAppear)) continue;
                if (pack.OpenedPanel is { } panel) panel.callBack = shown;
                return true;
            }
        }
        return false;
    }

    static bool CheckEventPackCondition(DayPackRow row, BasePackController pack, bool isFisrtAppear)
    {
        var setting = EventSettingOf(PlayerClassifyController.Instance.eventData, row.Event);
        if (setting is null || !setting.eventPack || DataController.Instance.GetLevelState(setting.chapter, setting.level) <= 0) return false;
        if (!pack.CanDisplayPack()) return false;
        int shown = Preferences.GetInt(row.Shown, 0);
        if (isFisrtAppear)
        {
            if (shown != 0) return false;
            DayPackClock.Write(row.PackHash, DayPackClock.LocalNow + DayPackSeconds);
            Preferences.SetInt(row.Shown, 1);
        }
        else if (shown == 0) return false;
        pack.OpenPackPanel();
        return true;
    }

    public static EventSetting? EventSettingOf(EventData data, string name) => name switch
    {
        "valentine" => data.valentine,
        "womenday" => data.womenday,
        "easterday" => data.easterday,
        "earthday" => data.earthday,
        "fatherday" => data.fatherday,
        "motherday" => data.motherday,
        "usday" => data.usday,
        "lammasday" => data.lammasday,
        "cheeseburgerday" => data.cheeseburgerday,
        "internationalchefday" => data.internationalchefday,
        "halloweenday" => data.halloweenday,
        "singleday" => data.singleday,
        "thanksgivingday" => data.thanksgivingday,
        "blackfriday" => data.blackfriday,
        "noelday" => data.noelday,
        _ => null,
    };

    // Back-home rotation -----------------------------------------------------------------------

    static int PlayerClass => PlayerClassifyController.Instance.GetPlayerClassifyLevel();

    /// <summary>The next slot of the rotation for the player's class; it ends on the level map.</summary>
    public void ShowPopupBackHome() => ShowPopupBackHomeByTypeUser(PlayerClass < 3);

    void ShowPopupBackHomeByTypeUser(bool free)
    {
        int slot = Preferences.GetInt(BackHomePopupKey, 0);
        Preferences.SetInt(BackHomePopupKey, slot + 1);
        Action shown = HandleDefaultEvent;
        Action again = () => ShowPopupBackHomeByTypeUser(free);
        switch (slot)
        {
            case 0: ShowBattlePassPoster(shown, again); break;
            case 1: ShowGoldenPass(shown, again); break;
            case 2: DislayDailyReward(false, shown, again); break;
            case 3: ShowSpecialSalePack(shown, again); break;
            case 4: if (free) ShowRelaxCorner(shown, again); else ShowMediumSalePack(shown, again); break;
            case 5: if (free) ShowFreeGiftPopup(shown, again); else ShowNormalSalePack(shown, again); break;
            case 6: if (free) ShowFreeRubyPopup(shown, again); else ShowRelaxCorner(shown, again); break;
            case 7: if (free) ShowFreeCoinPopup(shown, again); else ShowFreeGiftPopup(shown, again); break;
            case 8: if (free) ShowMediumSalePack(shown, again); else ShowFreeRubyPopup(shown, again); break;
            case 9: if (free) ShowNormalSalePack(shown, again); else ShowFreeCoinPopup(shown, again); break;
            default:
                Preferences.SetInt(BackHomePopupKey, 0);
                HandleDefaultEvent();
                break;
        }
    }

    /// <summary>Opens the current restaurant's panel on its level map a moment later.</summary>
    public void HandleDefaultEvent() => StartCoroutine(DefaultStep());

    IEnumerator DefaultStep()
    {
        yield return DefaultStepWait;
        // The player went where they wanted during the fly-ins; the map is not opened over it afterwards.
        if (playerWentFirst) yield break;
        detailPanel?.OpenDetailPanel(DetailPanelController.MapTab);
        var data = DataController.Instance;
        if (Preferences.GetInt(MysteryBoxKey, 0) == 1 && data.GetLevelState(1, 2) > 0)
        {
            Preferences.SetInt(MysteryBoxKey, 2);
            // The lobby waits for the full box's hint only when the map's box will show it.
            if (detailPanel?.levelSelectorController?.GetKeyBox() is { } box && box.CanClaimKeyBox() && !data.GetTutorialData().Contains(MysteryBoxTutorialPanel.Id))
                BlockClickOn();
        }
    }

    // Close-shop rotation ----------------------------------------------------------------------

    /// <summary>The rotation the shop starts when it closes; buyers wait 20 s between sales, others 60 s.</summary>
    public void ShowPopupCloseShop() => ShowPopupCloseShopByTypeUser(PlayerClass < 4, 0);

    void ShowPopupCloseShopByTypeUser(bool free, int tries)
    {
        if (tries > CloseShopMaxTries) return;
        int slot = Preferences.GetInt(CloseShopPopupKey, 0);
        Preferences.SetInt(CloseShopPopupKey, slot + 1);
        float cooldown = free ? FreeCloseShopCooldown : BuyerCloseShopCooldown;
        var stamps = SceneController.Instance.CloseShopTimeStamps;
        float now = Time.time;
        bool Passed(int i) => now - stamps[i] >= cooldown;
        Action shown = () => { };
        Action next = () => ShowPopupCloseShopByTypeUser(free, tries + 1);
        switch (slot)
        {
            case 0:
                if (Passed(0))
                {
                    stamps[0] = now;
                    ShowSpecialSalePack(shown, next);
                }
                else next();
                break;
            case 1:
                if (free) ShowRelaxCorner(shown, next);
                else if (Passed(1))
                {
                    ShowMediumSalePack(shown, next);
                    stamps[1] = now;
                }
                else ShowRelaxCorner(shown, next);
                break;
            case 2:
                if (free) ShowFreeGiftPopup(shown, next);
                else if (Passed(2))
                {
                    ShowNormalSalePack(shown, next);
                    stamps[2] = now;
                }
                else ShowFreeGiftPopup(shown, next);
                break;
            case 3: if (free) ShowFreeRubyPopup(shown, next); else ShowRelaxCorner(shown, next); break;
            case 4: if (free) ShowFreeCoinPopup(shown, next); else ShowFreeGiftPopup(shown, next); break;
            case 5: if (free) next(); else ShowFreeRubyPopup(shown, next); break;
            case 6: if (free) next(); else ShowFreeCoinPopup(shown, next); break;
            default:
                Preferences.SetInt(CloseShopPopupKey, 0);
                next();
                break;
        }
    }
}
