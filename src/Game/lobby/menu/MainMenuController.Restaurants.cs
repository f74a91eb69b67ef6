// Opening restaurants: a playable one opens its panel on the level map, any other its unlock popup; the
// newest playable restaurant; a restaurant's completion with its new-restaurant box, and what follows it:
// the next restaurant revealed, or at a zone's end the move to the next zone.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public partial class MainMenuController
{
    /// <summary>Engine seconds within which a second restaurant tap is dropped.</summary>
    public const float RestaurantTapGap = 0.5f;

    /// <summary>The zone ends that reload the lobby in the newest zone stop here; later ones do nothing more.</summary>
    public const int LastZoneMove = 16;

    /// <summary>The end of the first zone, where the player is shown the zone button instead.</summary>
    public const int FirstZoneEnd = 4;

    /// <summary>Seconds the lobby holds its taps before the zone-switch hint shows.</summary>
    public const float ZoneSwitchHintDelay = 0.5f;

    /// <summary>The lobby's hint on the Zones button, shown when the first zone is completed.</summary>
    public SwitchZoneTutorialPanel? zoneSwitchHint;

    /// <summary>Opens the restaurant, or its unlock popup a frame later when it is not playable.</summary>
    public void OnSelectRestaurant(int chapter, bool haveFocusKeyBox = false)
    {
        if (Time.time - clickTimeStamp < RestaurantTapGap) return;
        clickTimeStamp = Time.time;
        if (isRewarding) return;
        var data = DataController.Instance;
        if (!RestaurantCollection.IsPlayable(data, chapter))
        {
            StartCoroutine(OpenUnlockPopup(chapter));
            return;
        }
        data.currentChapter = chapter;
        detailPanel?.OpenDetailPanel(DetailPanelController.MapTab);
    }

    IEnumerator OpenUnlockPopup(int chapter)
    {
        yield return null;
        bool known = DataController.Instance.GetRestaurantById(chapter) is not null;
        var template = known ? unlockPopupTemplate : comingSoonPopupTemplate;
        if (template is null) yield break;
        var popup = Instantiate(template, overlayCanvas ?? transform);
        popup.gameObject.SetActive(true);
        popup.Init(known ? chapter : RestaurantUnlockPanel.ComingSoonChapter);
    }

    /// <summary>The newest playable restaurant, or the one before it with its key box in view.</summary>
    public void OpenLastestRestaurant()
    {
        var data = DataController.Instance;
        int newest = data.GetLastestChapter();
        if (newest == data.KeyBoxChapter)
        {
            OnSelectRestaurant(newest, false);
            return;
        }
        OnSelectRestaurant(newest - 1, false);
        detailPanel?.levelSelectorController?.FocusBoxKey();
    }

    public void OnOpenMaxResInZone() => OnSelectRestaurant(maxUnlockedResInZone, false);

    // The Zones button, the way on from a completed first zone, pointed at; its tap hides the hint too.
    void ShowZoneSwitchHint()
    {
        BlockClickOff();
        if (zoneSwitchHint is not { } hint || !IsAlive(hint)) return;
        hint.gameObject.SetActive(true);
        hint.switchZoneButton?.onClick.AddListener(() =>
        {
            if (IsAlive(hint)) hint.gameObject.SetActive(false);
        });
    }

    /// <summary>
    /// The last key box of the current restaurant was tapped open: the restaurant is completed and its
    /// new-restaurant box credited in one save (a zone's end marked for the unlock pack with it). Returns the
    /// grant, which the box shows once it has opened.
    /// </summary>
    public static RewardGrant CompleteRestaurant(DataController data)
    {
        int chapter = data.currentChapter;
        data.gameData.SetRestaurantRewarded(chapter);
        FirebaseServiceController.Instance.LogCompletedChap(data.maxChapter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        data.maxChapter += 1;
        var (rubies, minutes, zoneEnd) = ChallengeBoxPanelController.NewRestaurantReward(chapter);
        if (zoneEnd) Preferences.SetInt(UnlockZoneIndexKey, 1);
        var grant = new RewardGrant(0, rubies, minutes);
        grant.Credit();
        return grant;
    }

    // The restaurant whose new-restaurant box shows: the player may open the next one before the box's reward
    // has flown, and what follows is the completed one's.
    int completedChapter;

    /// <summary>The completed restaurant's new-restaurant box, credited already, shows a moment later.</summary>
    public void ShowNewRestaurantBox(RewardGrant paid)
    {
        completedChapter = DataController.Instance.currentChapter;
        DelayBlockLayer(2f);
        Invoke(() => challengeBox?.Init(true, paid), 0.2f, realtime: true);
    }

    /// <summary>Scaled seconds from a restaurant or zone unlock to its unlock-restaurant pack.</summary>
    public const float UnlockResPackDelay = 2f;

    static void OfferUnlockResPack() => ChallengePackController.Instance?.InitUnlockResPack();

    /// <summary>After the new-restaurant box: the next restaurant of the zone, or the next zone.</summary>
    public void CallBackOpenNextRestaurant()
    {
        var collection = activeRestaurantCollection;
        collection?.InitiateResBtns();
        var data = DataController.Instance;
        int current = completedChapter > 0 ? completedChapter : data.currentChapter;
        bool zoneEnd = collection is not null && collection.IsMaxResInXZone(current);
        if (!zoneEnd)
        {
            if (unlockEffectTemplate is not null && collection?.GetRestaurantById(current + 1) is { } next)
            {
                var effect = Instantiate(unlockEffectTemplate, next);
                effect.SetActive(true);
                effect.transform.localPosition = System.Numerics.Vector3.Zero;
                Destroy(effect, 2f);
            }
            Invoke(OfferUnlockResPack, UnlockResPackDelay);
            return;
        }
        if (current == FirstZoneEnd)
        {
            BlockClickOn();
            Invoke(ShowZoneSwitchHint, ZoneSwitchHintDelay);
            return;
        }
        if (current > LastZoneMove) return;
        BlockClickOn();
        data.UpdateZoneIndexToLastest();
        SceneController.Instance.LoadScene(GameScenes.MainMenu);
        Preferences.SetInt(UnlockZoneIndexKey, 1);
    }
}
