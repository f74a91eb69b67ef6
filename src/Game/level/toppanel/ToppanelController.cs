using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// The level's heads-up bar: objective icon, bar and text, limit icon and text, condition icon, the
/// combo countdown and steps, the icons of the boosters chosen for the level, the leaderboard-point and
/// world-cuisine-point counters (shown on levels that count them), the pause button and the testers' win
/// and lose buttons. Others take its pieces when they start; it wires its buttons and
/// shows the chosen boosters' icons one after another.
/// </summary>
public class ToppanelController : Singleton<ToppanelController>
{
    public const string FlickerState = "Flicker";
    public const string ClosePanelState = "ClosePanel";
    public const string ObjectScaleState = "ObjectScale";

    /// <summary>Game seconds before the pause button can be pressed.</summary>
    public const float PauseButtonDelay = 5f;

    /// <summary>Real seconds between two booster icons flying in.</summary>
    public const float BoosterInterval = 0.6f;
    static readonly WaitForSecondsRealtime BoosterGap = new(BoosterInterval);

    /// <summary>Pixels between two booster slots in their row.</summary>
    public const float BoosterSpacing = 42f;

    public Image? ObjectiveIcon;
    public Image? ObjectiveProgress;
    public Image? LimitIcon;
    public Image? ConditionIcon;
    public UIText? ObjectProgessText;
    public UIText? LimitText;
    public Animator? LimitTextAnim;
    public Animator? closeAnim;

    public List<BoosterItem> BoosterItems = new();
    public Image? ComboCountDown;
    public Image[] ComboLevels = [];

    public SceneObject? InstantCookEffect;
    public SceneObject? AutoServeEffect;

    /// <summary>The flights of the booster icons, parallel to <see cref="BoosterItems"/>.</summary>
    public List<BoosterFly> boosterFly = new();

    /// <summary>Leaderboard points: the flying point, where it lands (a world point under the counter), the counter's pop and text.</summary>
    public LBPointPropController? LBPointProp;
    public Transform? TfLBPoint;
    public Animator? AnimLBPoint;
    public UIText? txtLBPoint;

    /// <summary>World-cuisine points, the same.</summary>
    public WCPointPropController? WCPointProp;
    public Transform? TfWCPoint;
    public Animator? AnimWCPoint;
    public UIText? txtWCPoint;

    public Button? pauseButton;
    public Button? quickPlayBtn;
    public Button? loseBtn;

    /// <summary>The next child position for a booster icon being shown.</summary>
    public int indexOfBoost;

    /// <summary>The scene's panel without creating one: stations of a scene without a panel show no effects.</summary>
    public static ToppanelController? Find() => IsAwake ? Instance : FindObjectOfType<ToppanelController>();

    /// <summary>Shows the icons of boosters chosen since the last call, one every 0.6 s of real time.</summary>
    public void DisplayActiveIcon() => StartCoroutine(ShowBoosterIcons());

    protected override void Start()
    {
        var game = FindObjectOfType<GameController>();
        if (game is not null)
        {
            pauseButton?.onClick.AddListener(game.OnClickPause);
            quickPlayBtn?.onClick.AddListener(game.OnClickCompleteLevel);
            loseBtn?.onClick.AddListener(game.OnClickLoseLevel);
        }
        if (pauseButton is not null && pauseButton.gameObject.activeSelf)
        {
            var button = pauseButton;
            button.gameObject.SetActive(false);
            button.interactable = false;
            button.transform.localScale = Vector3.Zero;
            Utilities.DelayTime(PauseButtonDelay, () =>
            {
                if (!button) return;
                button.gameObject.SetActive(true);
                button.transform.DoScale(1f, 0.5f).SetUpdate(true).OnComplete(() =>
                {
                    if (button) button.interactable = true;
                });
            });
        }
        bool tester = DataController.IsAwake && DataController.Instance.IsTester;
        quickPlayBtn?.gameObject.SetActive(tester);
        loseBtn?.gameObject.SetActive(tester);
    }

    protected override void OnDestroy()
    {
        pauseButton?.onClick.RemoveAllListeners();
        quickPlayBtn?.onClick.RemoveAllListeners();
        loseBtn?.onClick.RemoveAllListeners();
        base.OnDestroy();
    }

    IEnumerator ShowBoosterIcons()
    {
        var keeper = LevelDataController.Instance;
        for (int i = 0; i < BoosterItems.Count; i++)
        {
            var item = BoosterItems[i];
            if (item.booster is null || item.booster.activeSelf || !keeper.CheckItemActive(item.id)) continue;
            item.booster.transform.SetSiblingIndex(indexOfBoost);
            if (item.booster.rectTransform is { } slot) slot.anchoredPosition = new Vector2(indexOfBoost * BoosterSpacing, 0f);
            indexOfBoost++;
            if (i < boosterFly.Count && boosterFly[i]) boosterFly[i].Init();
            else item.booster.SetActive(true);
            yield return BoosterGap;
        }
    }

    /// <summary>Builds the panel across the top of the screen, on its own overlay canvas or on a layer of <paramref name="canvas"/>.</summary>
    public static ToppanelController Create(Transform? canvas = null) => ToppanelLayout.Build(canvas);
}
