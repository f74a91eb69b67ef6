// The chest that jumps from the map to the middle of the darkened screen and opens on a tap: the tap hands
// its caller the opening at once (the caller credits and saves it there), and once the chest has opened on
// screen the caller shows it (the reward popup). It is the top of the back stack while it shows, and the back
// key opens it as the tap does.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ChestRewardPanel : UIView
{
    public const float DimAlpha = 200f / 255f;
    public const string OpenAnimation = "open";

    public Image? blackLayer;
    public RectTransform? boxTrans;
    public Transform? targetTrans;
    public SkeletonAnimation? boxSkeleton;
    public Image? chestImage;
    public string openSprite = "chest_open";
    public AudioClip? openChest, clickChest;
    public bool clicked;
    public bool canClick;
    /// <summary>Runs after the opening has shown.</summary>
    public Action? callBack;
    /// <summary>Runs at the tap that opens the chest, before anything moves.</summary>
    public Action? onOpen;
    public Button? chestButton;

    protected override void Awake() => chestButton?.onClick.AddListener(OnClickOpen);

    /// <summary>The skin of a chest kind: 1 wood, 2 blue, 3 green, 4 red.</summary>
    public static string Skin(int id) => id switch
    {
        1 => "wood",
        2 => "blue",
        3 => "green",
        4 => "red",
        _ => "",
    };

    public void Init(int id, Transform firstPos, Action? callBack, Action? onOpen = null)
    {
        blackLayer?.DoFade(0f, 0.01f);
        if (boxTrans is not null)
        {
            boxTrans.gameObject.SetActive(false);
            boxTrans.position = firstPos.position;
            boxTrans.localScale = new Vector3(0.35f, 0.35f, 1f);
        }
        this.callBack = callBack;
        this.onOpen = onOpen;
        clicked = canClick = false;
        string skin = Skin(id);
        Log.Debug("Chest Name " + skin);
        boxSkeleton?.SetSkin(skin);
        PushToStack();
        StartCoroutine(Arrive());
    }

    IEnumerator Arrive()
    {
        boxSkeleton?.SetAnimation(0, StarChestController.ClosedIdle, true);
        if (boxTrans is not null)
        {
            boxTrans.gameObject.SetActive(true);
            if (targetTrans is not null) boxTrans.DoJump(targetTrans.position, JumpHeight, 1, 1f);
            boxTrans.DoScale(1f, 1f);
        }
        blackLayer?.DoFade(DimAlpha, 1f);
        yield return Wait.Seconds(1f);
        canClick = true;
    }

    // Three of the camera's units, here in canvas pixels.
    float JumpHeight => 3f * 72f * transform.lossyScale.Y;

    public void OnClickOpen()
    {
        if (!canClick || clicked) return;
        clicked = true;
        PopFromStack();
        onOpen?.Invoke();
        StartCoroutine(Open());
    }

    public override void OnHide() => OnClickOpen();

    IEnumerator Open()
    {
        Play(clickChest);
        boxSkeleton?.SetAnimation(0, OpenAnimation, false);
        if (chestImage is not null) chestImage.sprite = openSprite;
        if (boxTrans is not null) FlyInEffects.Pulse(boxTrans, 1.3f);
        Play(openChest);
        yield return Wait.Seconds(0.8f);
        boxSkeleton?.SetAnimation(0, StarChestController.OpenIdle, false);
        yield return Wait.Seconds(0.2f);
        callBack?.Invoke();
        Destroy(gameObject);
    }

    static void Play(AudioClip? clip)
    {
        if (clip is not null) AudioController.Instance?.PlaySfx(clip);
    }
}
