// The celebration popup of the pair of special customers 3004 and 3005 once both are owned: they walk in
// from the sides, look at each other, a heart shows between them, they cheer with the stars and the reward
// sound, then the tap hint shows. A tap anywhere closes it at once; it takes no callback.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class Unlock2CustomerPanelController : UIView
{
    public const int FirstCustomer = 3004;
    public const int SecondCustomer = 3005;

    /// <summary>Where the two stand once they have walked in (local x).</summary>
    public const float StandX = 250f;

    public const float WalkSeconds = 7f;

    static readonly WaitForSeconds Walk = new(WalkSeconds);
    static readonly WaitForSeconds Beat = new(2f);
    static readonly WaitForSeconds TapHintDelay = new(1f);

    public AudioClip? clipReward;
    public SceneObject? goHeart;
    public SceneObject? goStar;
    public SceneObject? goTap;
    public SkeletonAnimation? sgCustomer;
    public SkeletonAnimation? sgCustomer1;

    /// <summary>The full-screen tap target.</summary>
    public Button? tapArea;

    protected override void Start()
    {
        tapArea?.onClick.AddListener(OnClick);
        StartCoroutine(Script());
    }

    IEnumerator Script()
    {
        PlayAppear();
        WalkTo(sgCustomer, -StandX);
        WalkTo(sgCustomer1, StandX);
        yield return Walk;
        sgCustomer?.SetAnimation(0, CustomerAnimationController.IdleNormal, true);
        sgCustomer1?.SetAnimation(0, CustomerAnimationController.Idle, true);
        yield return Beat;
        sgCustomer?.SetAnimation(0, CustomerAnimationController.Idle, true);
        goHeart?.SetActive(true);
        yield return Beat;
        sgCustomer?.SetAnimation(0, CustomerAnimationController.HappyOut, true);
        sgCustomer1?.SetAnimation(0, CustomerAnimationController.HappyOut, true);
        goStar?.SetActive(true);
        if (clipReward is not null) AudioController.Instance?.PlaySfx(clipReward);
        yield return TapHintDelay;
        goTap?.SetActive(true);
    }

    static void WalkTo(SkeletonAnimation? customer, float x)
    {
        if (customer?.transform is not RectTransform rect) return;
        rect.DoAnchorPos(new Vector2(x, rect.anchoredPosition.Y), WalkSeconds).SetEase(Ease.Linear);
    }

    /// <summary>The tap: the popup goes at once.</summary>
    public void OnClick() => Destroy(gameObject);
}
