// The tutorial hand that points at a station, bin or plate during a level: shown where it is told with
// its looping "click" (or "click_2") press, hidden at the next touch. It hides itself when it starts.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class InstructionController : Behaviour
{
    public const string ClickAnimation = "click";
    public const string BurntClickAnimation = "click_2";

    /// <summary>Seconds of one press of the looping animations.</summary>
    public const float PressSeconds = 0.8f;

    /// <summary>In front of everything in the kitchen.</summary>
    public const float Depth = -0.5f;

    public SkeletonAnimation? skeletonAnimation;
    public HandState handState = HandState.TurnOff;
    public Vector3 originScale = Vector3.One;

    bool started;

    protected override void Start() => CaptureAndHide();

    void CaptureAndHide()
    {
        if (started) return;
        started = true;
        originScale = transform.localScale;
        gameObject.SetActive(false);
    }

    /// <summary>Shows the hand at (x, y) playing <paramref name="animName"/> in a loop; <paramref name="parent"/> is not used.</summary>
    public void Init(float x, float y, string animName, Transform? parent = null)
    {
        CaptureAndHide();
        transform.position = new Vector3(x, y, Depth);
        transform.localScale = originScale;
        handState = HandState.TurnOn;
        skeletonAnimation?.SetAnimation(0, animName, true);
        gameObject.SetActive(true);
    }

    public void TurnOff()
    {
        CaptureAndHide();
        handState = HandState.TurnOff;
        if (transform.parent is not null) transform.SetParent(null, true);
        gameObject.SetActive(false);
    }

    /// <summary>The level's hand: a pointing finger that presses down on its target, made inactive under <paramref name="parent"/>.</summary>
    public static InstructionController CreateTemplate()
    {
        var obj = SceneObject.CreatePrototype("InstructionHand");
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.AddAnimation(ClickAnimation, PressSeconds);
        skeleton.AddAnimation(BurntClickAnimation, PressSeconds);
        var finger = SceneObject.Create("Finger", obj.transform);
        var look = finger.AddComponent<SpriteRenderer>();
        look.sprite = "hand_pointer";
        look.size = new Vector2(0.9f, 0.9f);
        look.sortingOrder = KitchenSorting.Effects + 5;
        var press = obj.AddComponent<HandPress>();
        press.skeleton = skeleton;
        press.finger = finger.transform;
        var hand = obj.AddComponent<InstructionController>();
        hand.skeletonAnimation = skeleton;
        return hand;
    }
}
