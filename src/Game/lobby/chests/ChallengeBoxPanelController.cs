// The lobby's surprise box, shown and hidden in place: the challenge box after a key box opened the next
// levels (10 rubies and 15 minutes of unlimited energy), or the new-restaurant box when a restaurant was
// completed (rubies and minutes by the restaurant's place, marking the ends of zones). Its grant is credited
// and saved before it shows, with what opened it; tapping it opens it, and the reward popup shows the grant
// and leads on.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ChallengeBoxPanelController : Behaviour
{
    public const string StartIdle = "start_idle";
    public const string OpenAnimation = "open";
    public const string IdleAnimation = "idle";

    public SkeletonAnimation? boxSkeletonGraphic;
    public Image? boxImage;
    public string openSprite = "surprise_box_open";
    public string closedSprite = "surprise_box";
    public SceneObject? SurpriseBoxPanel;
    public AudioClip? startClip, rewardClip;
    public UIText? title;
    public UIText? description;
    /// <summary>The box's grant, credited already.</summary>
    public RewardGrant grant = new(0, 0, 0);
    public bool isUnlockResReward;
    public bool isClick;

    /// <summary>The new-restaurant box of a restaurant: rubies, minutes of unlimited energy, and whether it ends a zone.</summary>
    public static (int rubies, int minutes, bool zoneEnd) NewRestaurantReward(int chapter) => chapter switch
    {
        <= 4 => (30, 15, chapter == 4),
        <= 8 => (45, 30, chapter == 8),
        <= 12 => (60, 45, false),
        <= 17 => (75, 45, chapter == 13),
        _ => (10, 15, false),
    };

    /// <summary>Shows the box of a grant its opener has credited and saved.</summary>
    public void Init(bool isUnlockResReward, RewardGrant grant)
    {
        MainMenuController.Instance?.detailPanel?.OnHide();
        if (title is not null)
            title.text = isUnlockResReward
                ? LocalizationManager.GetTranslation("challenge_box_title_1", "New Restaurant")
                : LocalizationManager.GetTranslation("challenge_box_title_2", "Challenge Box");
        if (description is not null)
            description.text = isUnlockResReward
                ? LocalizationManager.GetTranslation("challenge_box_description_1", "Congratulations, you've unlocked a new restaurant!")
                : LocalizationManager.GetTranslation("challenge_box_description_2", "Congratulations ! You have passed the challenge !");
        this.isUnlockResReward = isUnlockResReward;
        this.grant = grant;
        if (boxImage is not null) boxImage.sprite = closedSprite;
        SurpriseBoxPanel?.SetActive(true);
        boxSkeletonGraphic?.SetAnimation(0, StartIdle, true);
        if (startClip is not null) AudioController.Instance?.PlaySfx(startClip);
        MainMenuController.Instance?.BlockClickOff();
    }

    public void OnClickOpen()
    {
        if (isClick) return;
        isClick = true;
        boxSkeletonGraphic?.SetAnimation(0, OpenAnimation, false);
        if (boxImage is not null) boxImage.sprite = openSprite;
        if (rewardClip is not null) AudioController.Instance?.PlaySfx(rewardClip);
        StartCoroutine(Open());
    }

    IEnumerator Open()
    {
        yield return Wait.Seconds(0.6f);
        boxSkeletonGraphic?.SetAnimation(0, IdleAnimation, true);
        yield return Wait.Seconds(0.5f);
        SurpriseBoxPanel?.SetActive(false);
        isClick = false;
        if (isUnlockResReward) grant.Show(OpenNextRestaurant);
        else grant.Show(InitChallengePack);
    }

    static void OpenNextRestaurant() => MainMenuController.Instance?.CallBackOpenNextRestaurant();

    /// <summary>Scaled seconds from the reward's close to the challenge pack.</summary>
    public const float ChallengePackDelay = 0.75f;

    /// <summary>
    /// After the challenge box's reward: once level 1-3 is won the challenge pack is offered a moment later.
    /// Before 1-3 the lobby waits a moment with taps blocked, then opens the restaurant's panel.
    /// </summary>
    public void InitChallengePack()
    {
        if (DataController.Instance.GetLevelState(1, 3) != 0)
        {
            Invoke(OfferChallengePack, ChallengePackDelay);
            return;
        }
        StartCoroutine(BackToPanel());
    }

    IEnumerator BackToPanel()
    {
        var menu = MainMenuController.Instance;
        menu?.BlockClickOn();
        yield return Wait.Seconds(1.75f);
        menu?.BlockClickOff();
        OpenRestaurantPanel();
    }

    static void OfferChallengePack()
    {
        if (ChallengePackController.Instance is { } packs) packs.InitChallengePack();
        else OpenRestaurantPanel();
    }

    static void OpenRestaurantPanel() => MainMenuController.Instance?.detailPanel?.OpenDetailPanel(DetailPanelController.MapTab);
}
