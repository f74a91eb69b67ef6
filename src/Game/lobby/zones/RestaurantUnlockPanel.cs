// The popup of a restaurant that cannot be opened yet: its picture and name with the keys granted against
// the keys it needs ("<sprite=3> 90/125"), and Find, which opens the newest playable restaurant. The
// coming-soon form shows its own text and no count.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class RestaurantUnlockPanel : UIView
{
    /// <summary>The chapter the coming-soon form is opened with.</summary>
    public const int ComingSoonChapter = 15;

    public const float CloseSeconds = 0.25f;

    public AudioClip? popUpClip;
    public Image? resImage;

    /// <summary>The pictures of restaurants 2 to 17, thirteen of them (neighbouring zones' ends share one).</summary>
    public string[] resSprites = [];

    public UIText? resName;
    public UIText? unlockCondition;
    public int chapter;
    public Button? findBtn;
    public Button? closeBtn;

    bool closing;

    // Copies wire their own buttons.
    protected override void Awake()
    {
        findBtn?.onClick.AddListener(OnClickFind);
        closeBtn?.onClick.AddListener(OnClickClose);
    }

    public void Init(int chapter)
    {
        SignalBus.Instance.FireSignal(Signal.HideIconOnLoby);
        PushToStack();
        this.chapter = chapter;
        PlayAppear();
        if (popUpClip is not null) AudioController.Instance?.PlaySfx(popUpClip);
        if (chapter > 17)
        {
            if (resName is not null) resName.text = LocalizationManager.GetTranslation("res_comming_soon", "Coming soon");
            if (unlockCondition is not null) unlockCondition.text = "";
            return;
        }
        var data = DataController.Instance;
        if (resName is not null) resName.text = DetailPanelController.RestaurantTitle(data, chapter);
        if (unlockCondition is not null)
            unlockCondition.text = "<sprite=3> " + Number(data.GetTotalKeyGranted()) + "/" + Number(data.GetRestaurantById(chapter)?.keyRequired ?? 0);
        int picture = PictureIndex(chapter);
        if (resImage is not null && picture >= 0 && picture < resSprites.Length) resImage.sprite = resSprites[picture];
    }

    /// <summary>The picture of a chapter: zone ends share one with the next zone's first restaurant.</summary>
    public static int PictureIndex(int chapter) => chapter switch
    {
        <= 4 => chapter - 2,
        <= 8 => chapter - 3,
        <= 13 => chapter - 4,
        _ => chapter - 5,
    };

    public void OnClickClose() => OnHide();

    /// <summary>Close and back.</summary>
    public override void OnHide()
    {
        if (closing) return;
        closing = true;
        SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
        PopFromStack();
        DisappearAndDestroy(CloseSeconds, realtime: false);
    }

    public void OnClickFind()
    {
        if (closing) return;
        closing = true;
        PopFromStack();
        PlayDisappear();
        MainMenuController.Instance?.OpenLastestRestaurant();
        Destroy(gameObject, CloseSeconds);
        // The icons come back once the popup has gone, so the wait outlives it.
        Utilities.DelayTime(CloseSeconds, ShowIcons);
    }

    static void ShowIcons() => SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);

    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
