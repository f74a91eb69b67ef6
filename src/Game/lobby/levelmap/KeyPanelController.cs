// The popup of a key box that is not full: the keys granted over the levels the box needs. Continue
// selects the first level whose key is missing; the back key only closes.
using System.Collections;
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class KeyPanelController : UIView
{
    public const float CloseSeconds = 0.2f;

    public AudioClip? popUpClip;
    public UIText? keyCount;
    public LevelSelectorController? levelSelector;
    public Button? continueBtn;
    public Button? closeBtn;

    bool closing;

    // Copies wire their own buttons.
    protected override void Awake()
    {
        continueBtn?.onClick.AddListener(OnClickContinue);
        closeBtn?.onClick.AddListener(OnHide);
    }

    /// <summary>Creates the popup under the parent and puts it on the back stack, once.</summary>
    public static KeyPanelController Spawn(KeyPanelController template, LevelSelectorController levelSelector, Transform parent, int totalKeys, int totalLevels)
    {
        var panel = Instantiate(template, parent);
        panel.gameObject.SetActive(true);
        panel.Init(levelSelector, totalKeys, totalLevels);
        panel.PushToStack();
        return panel;
    }

    public void Init(LevelSelectorController levelSelector, int totalKeys, int totalLevels)
    {
        PlayAppear();
        this.levelSelector = levelSelector;
        if (popUpClip is not null) AudioController.Instance?.PlaySfx(popUpClip);
        if (keyCount is not null)
            keyCount.text = totalKeys.ToString(CultureInfo.InvariantCulture) + "/" + totalLevels.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickContinue()
    {
        if (closing) return;
        closing = true;
        PopFromStack();
        PlayDisappear();
        if (levelSelector is not null)
        {
            int chapter = DataController.Instance.currentChapter;
            levelSelector.GetLevelBtn(chapter, DataController.Instance.GetFocusKeyLevel(chapter))?.OnSelectLevel();
        }
        StartCoroutine(Go());
    }

    public override void OnHide()
    {
        if (closing) return;
        closing = true;
        PopFromStack();
        PlayDisappear();
        StartCoroutine(Go());
    }

    IEnumerator Go()
    {
        yield return Wait.Seconds(CloseSeconds);
        Destroy(gameObject);
    }
}
