// The celebration popup of one newly owned special customer: the card pops in, the stars drop into place
// and the reward sound plays, then the tap hint shows; a tap anywhere, at any time, closes it and runs the
// caller's callback. One template per special customer, found by its CustomerID.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class UnlockCusomterPanelController : UIView
{
    /// <summary>Seconds from "Disappear" to the destroy.</summary>
    public const float CloseSeconds = 0.2f;

    /// <summary>The customer whose idle loop starts once the stars have landed.</summary>
    public const int IdleCustomer = 2002;

    static readonly WaitForSeconds StarsLanding = new(1.8f);
    static readonly WaitForSeconds TapHintDelay = new(1.2f);

    /// <summary>The special customer this popup announces.</summary>
    public int CustomerID;
    public AudioClip? clipReward;
    public SceneObject? goTap;
    public SkeletonAnimation? sgCustomer;
    public RectTransform[] goStars = [];

    /// <summary>Run once when the popup closes; may be empty.</summary>
    public Action? callBack;

    /// <summary>The full-screen tap target.</summary>
    public Button? tapArea;

    bool isClosing;

    protected override void Start()
    {
        tapArea?.onClick.AddListener(OnClick);
        StartCoroutine(Script());
    }

    IEnumerator Script()
    {
        PlayAppear();
        foreach (var star in goStars)
        {
            var to = new Vector2(star.anchoredPosition.X, 0f);
            star.DoAnchorPos(to, 0.5f).SetDelay(GameRandom.Range(0f, 0.5f));
        }
        if (clipReward is not null) AudioController.Instance?.PlaySfx(clipReward);
        yield return StarsLanding;
        if (CustomerID == IdleCustomer) sgCustomer?.SetAnimation(0, CustomerAnimationController.Idle, true);
        yield return TapHintDelay;
        goTap?.SetActive(true);
    }

    /// <summary>The tap: "Disappear", the caller's callback, and the popup goes 0.2 s later.</summary>
    public void OnClick()
    {
        if (isClosing) return;
        isClosing = true;
        PlayDisappear();
        var close = callBack;
        callBack = null;
        close?.Invoke();
        Invoke(DestroyObject, CloseSeconds);
    }

    void DestroyObject() => Destroy(gameObject);
}
