// The one popup through which grants reach the player. A caller hands it a reward record (Init); it lays
// out one card per reward kind in one or two rows and offers a claim button, or a claim button beside one
// that doubles the reward for a rewarded video. The lobby's copy credits the player record and saves the
// moment the player claims, and only then plays the fly-ins to the counters and runs the caller's callback,
// so closing the game during the animation loses nothing; a record still unclaimed when the game quits is
// claimed then. The lobby's own features credit their grants before they show them (ShowCredited, from
// RewardGrant): their claim only plays, and a doubling credits the extra the moment the video is earned.
// The copy over the shop credits everything at once (never gold), flies the props to the shop's own icons
// and reports the earnings. Avatars, frames and golden-pass tickets are only shown and flown: the granting
// feature records them itself.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed partial class RewardPanelController : UIView
{
    public const int MaxCards = 10;
    public const int CardsPerRow = 5;
    public const int IceCreamId = 102000;
    public const string ShopSource = "shop_pack_panel";

    /// <summary>The fake booster bag's anchored heights: hidden below the screen, shown.</summary>
    public const float BagHiddenY = -150f;
    public const float BagShownY = 100f;

    static readonly WaitForSecondsRealtime RealShort = new(0.2f);
    static readonly WaitForSecondsRealtime RealCurrency = new(1.5f);
    static readonly WaitForSecondsRealtime RealShortFly = new(0.7f);
    static readonly WaitForSecondsRealtime RealTicket = new(0.9f);
    static readonly WaitForSeconds BagRising = new(0.3f);
    static readonly WaitForSeconds BetweenItems = new(0.05f);
    static readonly WaitForSeconds BagStays = new(1f);
    static readonly WaitForSeconds BeforeDouble = new(0.1f);
    static readonly WaitForSeconds DoubledShown = new(1.2f);

    // Set on the scene object ------------------------------------------------------------------

    /// <summary>The visible popup body, shown and hidden.</summary>
    public SceneObject? rewardPanel;
    public Button? claimBtn;
    public Button? claim1Btn;
    public Button? videoRewardBtn;

    /// <summary>Ten card slots: 0 to 4 the first row, 5 to 9 the second.</summary>
    public RectTransform[] rewardElements = [];
    /// <summary>Each slot's card (its picture and amount), parallel to <see cref="rewardElements"/>.</summary>
    public RewardItemController[] rewardCards = [];
    /// <summary>Each slot's clock badge, shown on the cards of timed boosters.</summary>
    public SceneObject[] timerBadges = [];

    /// <summary>The two row containers.</summary>
    public RectTransform[] horizontalLayout = [];
    /// <summary>The card the rows sit on; it grows with the second row.</summary>
    public RectTransform? card;

    public string coinIcon = "coin";
    public string rubyIcon = "ruby";
    public string energyIcon = "unlimited_energy";
    public string invitationIcon = "invitation_coin";
    public string goldenPassTicketIcon = "golden_ticket";
    /// <summary>Flying booster templates by icon index (<see cref="GetItemIcon"/>).</summary>
    public SceneObject[] itemEffectTemplates = [];

    /// <summary>The lobby's booster-bag button, when the scene has one.</summary>
    public Transform? inventoryIconReal;
    /// <summary>A bag inside the popup that slides up from below when the real one is not visible.</summary>
    public RectTransform? inventoryIconFake;
    /// <summary>The season pass button over the shop.</summary>
    public RectTransform? battlePassIcon;
    /// <summary>The flash made where a prop lands.</summary>
    public SceneObject? lightEffect;
    /// <summary>The come-back banner.</summary>
    public SceneObject? combackReward;

    public AudioClip? coinIncreaseAudio;
    public AudioClip? popUpClip;
    public AudioClip? rewardClip;

    /// <summary>The shop's ruby counter icon (the copy over the shop).</summary>
    public Transform? rubyIconOnShop;
    public SceneObject? rubyTemplates;
    public SceneObject? inviteCoinProp;
    public SceneObject? energyProp;
    public SceneObject? goldenTicketProp;

    /// <summary>Where the lobby copy's booster props are made; the popup's own object when not set.</summary>
    public Transform? propLayer;

    /// <summary>This copy sits over the shop: its claim is the shop claim.</summary>
    public bool isShopCopy;

    // State -------------------------------------------------------------------------------------

    public string adsName = "";
    public int avatar;
    public int goldAmount;
    public int rubyAmount;
    /// <summary>Minutes.</summary>
    public int unlimitedEnergyTime;
    public int invitationAmount;
    public int frame;
    public int goldenPassTicket;
    public int[] itemIds = [];
    public int[] itemAmounts = [];
    public Action? onCloseCallback;
    /// <summary>The record may still be claimed.</summary>
    public bool canClaimReward;
    /// <summary>Item amounts are minutes of timed booster use.</summary>
    public bool isAddTimeItem;
    /// <summary>The gold card's text, counted up when the reward is doubled.</summary>
    public UIText? goldText;
    /// <summary>Shop booster flights in progress.</summary>
    public int requetsClaimItemOnShop;

    bool doubled;
    // The granting feature credited and saved the record before showing it.
    bool credited;
    readonly List<int> chosen = new(MaxCards);

    /// <summary>A blank and the word for minutes.</summary>
    public static string MinuteTranslate => " " + LocalizationManager.GetTranslation("reward_mins", "mins");

    /// <summary>The record is shown and waits for its claim.</summary>
    public bool IsOpen => canClaimReward && rewardPanel is not null && rewardPanel.activeSelf;

    protected override void Start()
    {
        claimBtn?.onClick.AddListener(OnClaimButton);
        claim1Btn?.onClick.AddListener(OnClaimButton);
        videoRewardBtn?.onClick.AddListener(OnClickWatchAds);
    }

    void OnClaimButton()
    {
        if (isShopCopy) OnClickClaimOnShop();
        else OnClickClaim();
    }

    // Showing ----------------------------------------------------------------------------------------

    /// <summary>Shows the reward record: one card per reward, the plain claim button or the claim and doubling pair.</summary>
    public void Init(int goldAmount, int rubyAmount, int unlimitEnergyTime, int[] itemIds, int[] itemAmounts, bool canDouble = false,
        string? adsName = null, Action? closeCallBack = null, bool isAddTimeItem = false, int invitationAmount = 0,
        bool isComeBackReward = false, int avatar = 0, int frame = 0, int goldenPassTicket = 0)
    {
        combackReward?.SetActive(isComeBackReward);
        Play(popUpClip);

        this.goldAmount = this.rubyAmount = unlimitedEnergyTime = this.invitationAmount = 0;
        this.itemIds = [];
        this.itemAmounts = [];
        canClaimReward = true;
        doubled = false;
        credited = false;
        this.isAddTimeItem = isAddTimeItem;
        this.avatar = avatar;
        this.frame = frame;
        this.goldenPassTicket = goldenPassTicket;
        onCloseCallback = closeCallBack;
        foreach (var slot in rewardElements) slot.gameObject.SetActive(false);

        int count = (avatar != 0 ? 1 : 0) + (frame != 0 ? 1 : 0) + (goldenPassTicket > 0 ? 1 : 0);
        if (goldAmount > 0) { this.goldAmount = goldAmount; count++; }
        if (rubyAmount > 0) { this.rubyAmount = rubyAmount; count++; }
        if (unlimitEnergyTime > 0) { unlimitedEnergyTime = unlimitEnergyTime; count++; }
        if (invitationAmount > 0) { this.invitationAmount = invitationAmount; count++; }
        if (itemIds.Length > 0)
        {
            this.itemIds = itemIds;
            this.itemAmounts = itemAmounts;
            count += itemIds.Length;
        }

        var slots = GetRewardElements(count);
        int next = 0;
        if (goldenPassTicket > 0) Fill(slots, ref next, goldenPassTicketIcon, "");
        if (avatar != 0) Fill(slots, ref next, APIController.GetAvatar(Text(avatar)), "x1");
        if (frame != 0) Fill(slots, ref next, APIController.GetFrame(Text(frame)), "1");
        goldText = null;
        if (this.goldAmount > 0 && Fill(slots, ref next, coinIcon, Text(this.goldAmount)) is var goldSlot and >= 0 && goldSlot < rewardCards.Length)
            goldText = rewardCards[goldSlot].itemQuantityTxt;
        if (this.rubyAmount > 0) Fill(slots, ref next, rubyIcon, Text(this.rubyAmount));
        if (unlimitedEnergyTime > 0) Fill(slots, ref next, energyIcon, Text(unlimitedEnergyTime) + MinuteTranslate);
        if (this.invitationAmount > 0) Fill(slots, ref next, invitationIcon, Text(this.invitationAmount));
        for (int i = 0; i < this.itemIds.Length; i++)
        {
            int amount = i < this.itemAmounts.Length ? this.itemAmounts[i] : 0;
            if (Fill(slots, ref next, null, "", isAddTimeItem) is var slot and >= 0 && slot < rewardCards.Length)
            {
                var card = rewardCards[slot];
                card.Init(this.itemIds[i], amount);
                if (isAddTimeItem && card.itemQuantityTxt is { } minutes) minutes.text += MinuteTranslate;
            }
        }

        if (adsName is not null) this.adsName = adsName;
        bool canShow = canDouble && AdsController.Instance.CanShowAds(this.adsName);
        bool pair = adsName is not null && canShow && canDouble;
        claim1Btn?.gameObject.SetActive(pair);
        videoRewardBtn?.gameObject.SetActive(pair);
        claimBtn?.gameObject.SetActive(!pair);
        if (videoRewardBtn) videoRewardBtn!.interactable = true;

        rewardPanel?.SetActive(true);
        PushToStack();
        PlayAppear();
    }

    /// <summary>A grant its feature has credited and saved already: the claim plays it and credits nothing.</summary>
    public void ShowCredited(RewardGrant grant, bool canDouble, string? adsName, Action? closeCallBack, bool isComeBackReward)
    {
        Init(grant.gold, grant.rubies, grant.minutes, grant.itemIds, grant.itemAmounts, canDouble, adsName, closeCallBack, grant.timedItems,
            grant.invitation, isComeBackReward);
        credited = true;
    }

    /// <summary>
    /// A paid grant: credited and saved at once (the shop's copy as its claim would, with its earn reports; a lobby
    /// copy as its claim would), then only shown; the claim plays the fly-ins and credits and reports nothing more.
    /// No doubling and no callback: a purchase is never offered again for an ad.
    /// </summary>
    public void InitPaid(int goldAmount, int rubyAmount, int unlimitEnergyTime, int[] itemIds, int[] itemAmounts, int invitationAmount = 0)
    {
        Init(goldAmount, rubyAmount, unlimitEnergyTime, itemIds, itemAmounts, invitationAmount: invitationAmount);
        if (isShopCopy)
        {
            CreditOnShop();
        }
        else
        {
            FindObjectOfType<MainMenuController>()?.HoldCounters(this.goldAmount > 0, this.rubyAmount > 0, this.invitationAmount > 0, unlimitedEnergyTime > 0);
            CreditRecord();
        }
        credited = true;
    }

    /// <summary>The come-back gift: counts, no doubling, the banner shown.</summary>
    public void InitComeBackGift(int goldAmount, int rubyAmount, int unlimitEnergyTime, int[] itemIds, int[] itemAmounts, int invitationAmount, Action? closeCallBack) =>
        Init(goldAmount, rubyAmount, unlimitEnergyTime, itemIds, itemAmounts, false, "", closeCallBack, false, invitationAmount, true);

    /// <summary>One golden-pass ticket and nothing else; the callback runs when the claim has finished.</summary>
    public void CollectGoldenPassTicket(Action? callbackWhenDone) =>
        Init(0, 0, 0, [], [], closeCallBack: callbackWhenDone, goldenPassTicket: 1);

    /// <summary>
    /// The slots for that many cards: the first row always, the second only past five cards; six split 3 and
    /// 3, seven 4 and 3, eight 4 and 4, nine 5 and 4, ten 5 and 5. The chosen slots sit centred in their row.
    /// </summary>
    public List<int> GetRewardElements(int count)
    {
        count = Math.Clamp(count, 0, MaxCards);
        var (first, second) = count switch
        {
            <= CardsPerRow => (count, 0),
            6 => (3, 3),
            7 => (4, 3),
            8 => (4, 4),
            9 => (5, 4),
            _ => (5, 5),
        };
        chosen.Clear();
        for (int i = 0; i < first; i++) chosen.Add(i);
        for (int i = 0; i < second; i++) chosen.Add(CardsPerRow + i);
        RewardPanelLayout.Arrange(this, first, second);
        return chosen;
    }

    // Shows the next chosen slot with the sprite and text; its index, or -1 when the slots have run out.
    int Fill(List<int> slots, ref int next, string? sprite, string text, bool timed = false)
    {
        if (next >= slots.Count) return -1;
        int slot = slots[next++];
        rewardElements[slot].gameObject.SetActive(true);
        if (slot < rewardCards.Length) rewardCards[slot].Show(sprite, text);
        if (slot < timerBadges.Length) timerBadges[slot].SetActive(timed);
        return slot;
    }

    /// <summary>The icon index of a booster's card and flying template; 0 for any other id.</summary>
    public static int GetItemIcon(int itemId) => itemId switch
    {
        100000 => 1,
        110000 => 2,
        100200 => 3,
        100100 => 4,
        100300 => 5,
        101000 => 6,
        120000 => 7,
        130000 => 8,
        102000 => 9,
        _ => 0,
    };

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Claiming in the lobby ----------------------------------------------------------------------------

    /// <summary>
    /// The claim: credits the record and saves at once, then hides the popup and plays the fly-ins; the
    /// caller's callback runs when they are over. A second claim does nothing.
    /// </summary>
    public void OnClickClaim()
    {
        if (!canClaimReward) return;
        canClaimReward = false;
        Play(rewardClip);
        if (!credited)
        {
            // The counters keep their numbers until their fly-ins start, though the record has the rewards already.
            FindObjectOfType<MainMenuController>()?.HoldCounters(goldAmount > 0, rubyAmount > 0, invitationAmount > 0, unlimitedEnergyTime > 0);
            CreditRecord();
        }
        StartCoroutine(DelayHide());
        StartCoroutine(DelayDoReward());
    }

    /// <summary>What the lobby's claim credits: gold, rubies, unlimited energy, invitation coins and boosters (timed or counted), saved.</summary>
    void CreditRecord()
    {
        var data = DataController.Instance;
        new RewardGrant(goldAmount, rubyAmount, unlimitedEnergyTime, itemIds, itemAmounts, isAddTimeItem, invitationAmount).CreditTo(data);
        data.SaveData(false);
    }

    IEnumerator DelayDoReward()
    {
        var lobby = FindObjectOfType<MainMenuController>();
        var from = PopupPosition();
        lobby?.BlockClickOn();
        yield return RealShort;
        if (goldAmount > 0)
        {
            lobby?.IncreaseCoin(from, goldAmount);
            yield return RealCurrency;
        }
        if (rubyAmount > 0)
        {
            lobby?.IncreaseRuby(from, rubyAmount);
            yield return RealCurrency;
        }
        if (unlimitedEnergyTime > 0)
        {
            FindObjectOfType<EnergyController>()?.PlayUnlimitedEnergyEffect();
            yield return RealShortFly;
        }
        if (invitationAmount > 0)
        {
            lobby?.IncreaseInvitation(from, invitationAmount);
            yield return RealCurrency;
        }
        if (avatar > 0)
        {
            lobby?.CollectAvatarAndFrame(avatar, false);
            yield return RealShortFly;
        }
        if (frame > 0)
        {
            lobby?.CollectAvatarAndFrame(frame, true);
            yield return RealShortFly;
        }
        if (goldenPassTicket > 0)
        {
            lobby?.CollectGoldenPassTicket();
            yield return RealTicket;
        }
        if (itemIds.Length > 0) yield return FlyItems(from);
        DataController.Instance.SaveData(false);
        lobby?.BlockClickOff();
        var callback = onCloseCallback;
        onCloseCallback = null;
        callback?.Invoke();
    }

    IEnumerator FlyItems(Vector3 from)
    {
        var bag = inventoryIconFake;
        bool realShown = inventoryIconReal is not null && inventoryIconReal.gameObject.activeInHierarchy;
        if (bag is not null)
        {
            if (inventoryIconReal is not null) bag.position = inventoryIconReal.position;
            bag.anchoredPosition = new Vector2(bag.anchoredPosition.X, BagHiddenY);
        }
        Vector3 landing;
        if (realShown)
        {
            landing = inventoryIconReal!.position;
        }
        else
        {
            bag?.DoAnchorPos(new Vector2(bag.anchoredPosition.X, BagShownY), 0.2f).SetUpdate(true);
            yield return BagRising;
            landing = bag is not null ? bag.position : from;
        }
        var parent = propLayer ?? transform;
        var start = new Vector3(from.X, from.Y, from.Z - 0.1f);
        for (int i = 0; i < itemIds.Length; i++)
        {
            int index = GetItemIcon(itemIds[i]);
            var template = index < itemEffectTemplates.Length ? itemEffectTemplates[index] : null;
            if (template is not null)
            {
                var prop = FlyInEffects.Spawn(template, parent, start);
                var flight = prop.AddComponent<BezierFollow>();
                flight.Init1CurveWithoutRandomPoint(start, landing, MainMenuController.FlySpeed, () => LandItem(prop, landing));
            }
            yield return BetweenItems;
        }
        yield return BagStays;
        if (bag is not null) bag.DoAnchorPos(new Vector2(bag.anchoredPosition.X, BagHiddenY), 0.2f).SetUpdate(true);
    }

    void LandItem(SceneObject prop, Vector3 landing)
    {
        Play(coinIncreaseAudio);
        Flash(landing, transform);
        Destroy(prop);
        if (inventoryIconFake) FlyInEffects.Pulse(inventoryIconFake!, 1.1f);
    }

    void Flash(Vector3 at, Transform parent)
    {
        if (lightEffect is not null) FlyInEffects.Flash(lightEffect, parent, at);
    }

    // Pops the popup's back-stack entry, plays "Disappear" and hides the body 0.2 s of real time later;
    // the controller stays, so the credit routine and its flights go on.
    IEnumerator DelayHide()
    {
        PopFromStack();
        PlayDisappear();
        yield return RealShort;
        rewardPanel?.SetActive(false);
    }

    // Doubling -------------------------------------------------------------------------------------------

    /// <summary>The doubling button: a rewarded video for the stored placement.</summary>
    public void OnClickWatchAds() => AdsController.Instance.ShowVideoReward(OnEarnReward, OnCloseAds, adsName);

    /// <summary>
    /// The video was watched: the record doubles at once (so a claim from now on, even one made by the game
    /// quitting, credits the doubled amounts; a grant credited already gets its extra credited and saved now)
    /// and the view is counted with it; a moment later the buttons go, the gold card counts up and the claim
    /// follows.
    /// </summary>
    public void OnEarnReward()
    {
        if (!canClaimReward || doubled) return;
        doubled = true;
        if (credited) CreditRecord();
        AdsController.Instance.OnWatchAdsCompleted(adsName);
        int shownGold = goldAmount;
        goldAmount *= 2;
        rubyAmount *= 2;
        unlimitedEnergyTime *= 2;
        invitationAmount *= 2;
        var amounts = new int[itemAmounts.Length];
        for (int i = 0; i < amounts.Length; i++) amounts[i] = itemAmounts[i] * 2;
        itemAmounts = amounts;
        StartCoroutine(DelayRewardDouble(shownGold));
    }

    void OnCloseAds() { }

    IEnumerator DelayRewardDouble(int shownGold)
    {
        yield return BeforeDouble;
        claimBtn?.gameObject.SetActive(false);
        claim1Btn?.gameObject.SetActive(false);
        videoRewardBtn?.gameObject.SetActive(false);
        if (goldAmount > 0 && goldText)
        {
            var label = goldText!;
            Tween.Count(shownGold, goldAmount, 0.7f, v => label.text = Text(v), label);
        }
        yield return DoubledShown;
        OnClickClaim();
    }

    // Closing ---------------------------------------------------------------------------------------------

    /// <summary>The back key: claims a record still unclaimed, otherwise only hides.</summary>
    public override void OnHide()
    {
        if (canClaimReward) OnClaimButton();
        else HidePopup();
    }

    /// <summary>Hides without claiming.</summary>
    public void HidePopup() => StartCoroutine(DelayHide());

    /// <summary>A record still waiting when the game ends is claimed, without its animation, and saved.</summary>
    protected override void OnApplicationQuit()
    {
        if (!IsOpen) return;
        canClaimReward = false;
        if (credited) return;
        if (isShopCopy) CreditOnShop();
        else CreditRecord();
    }

    Vector3 PopupPosition() => card is not null ? card.position : transform.position;

    void Play(AudioClip? clip)
    {
        if (clip is not null) AudioController.Instance?.PlaySfx(clip);
    }
}
