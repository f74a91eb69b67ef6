// The result panel of a lost level: how far the objective got and whether the extra condition held, a
// replay for one energy (the buy-energy panel when there is none), or the way back to the lobby, which
// asks the lobby to suggest upgrades and may first show an interstitial. The back key does what the lobby
// button does; both run once.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class LosePanelController : UIView
{
    public const string StartState = "Start";
    public const string IdleState = "Idle";
    public const float RibbonSeconds = 0.5f, FrameSeconds = 0.35f, ButtonSeconds = 0.2f;

    public bool isOnclickUpgrade;
    public bool isLoadMenu;

    public SceneObject? endPanelFrame;
    public string[] objectiveSprites = ["coin", "heart", "plate"];
    public string[] conditionSprites = ["sausage", "trash_bin", "customer_angry"];
    public UIText? objectiveProgressText;
    public Image? objectiveIcon;
    public Image? conditionIcon;
    public SceneObject? conditionFail;
    public SceneObject? conditionTick;
    public Animator? ribonAnim;
    public Animator? midleAnim;
    public Button? replayBtn;
    public Button? upgradeBtn;

    /// <summary>The energy counter over the panel: the replay's energy, the countdown, the refill's fly-in.</summary>
    public EnergyController? energyController;

    GameController? gameController;

    /// <summary>Opens the panel with the objective's type and progress text and whether the condition (type, 0 for none) held.</summary>
    public void Init(int objectiveType, string objectiveProgress, int conditionType, bool violateCondition)
    {
        isOnclickUpgrade = false;
        isLoadMenu = false;
        Utilities.DebugLog("OnLosePanelInit");
        gameController = FindObjectOfType<GameController>();
        gameObject.SetActive(true);
        PushToStack();
        if (objectiveIcon && Entry(objectiveSprites, objectiveType) is { } sprite) objectiveIcon!.sprite = sprite;
        if (objectiveProgressText) objectiveProgressText!.text = objectiveProgress;
        // Without a condition the objective's row takes the middle of the card.
        PlaceObjective(conditionType >= 1);
        if (conditionType < 1) conditionIcon?.gameObject.SetActive(false);
        else
        {
            conditionIcon?.gameObject.SetActive(true);
            if (conditionIcon && Entry(conditionSprites, conditionType) is { } rule) conditionIcon!.sprite = rule;
            conditionTick?.SetActive(violateCondition);
            conditionFail?.SetActive(!violateCondition);
        }
        endPanelFrame?.SetActive(false);
        replayBtn?.gameObject.SetActive(false);
        upgradeBtn?.gameObject.SetActive(false);
        StartCoroutine(Reveal());
    }

    IEnumerator Reveal()
    {
        ribonAnim?.Play(StartState);
        yield return Wait.RealSeconds(RibbonSeconds);
        ribonAnim?.Play(IdleState);
        endPanelFrame?.SetActive(true);
        midleAnim?.Play(AppearState);
        yield return Wait.RealSeconds(FrameSeconds);
        upgradeBtn?.gameObject.SetActive(true);
        yield return Wait.RealSeconds(ButtonSeconds);
        replayBtn?.gameObject.SetActive(true);
    }

    /// <summary>The level again for one energy; with none, the buy-energy panel instead.</summary>
    public void OnClickReplay()
    {
        if (isLoadMenu) return;
        var store = DataController.Instance;
        if (!store.IsUnlimitedEnergy())
        {
            if (store.Energy <= 0)
            {
                EnergyController.OpenBuyEnergyPanel();
                return;
            }
            store.Energy -= 1;
        }
        ReLoadScene();
    }

    /// <summary>Starts the level again with the timed boosters that still run.</summary>
    public void ReLoadScene()
    {
        isLoadMenu = true;
        PopFromStack();
        var store = DataController.Instance;
        var keeper = LevelDataController.Instance;
        store.UpdateTimeItem();
        foreach (int id in keeper.itemsUnlimited)
        {
            if (store.GetTimeItem(id) > 0) keeper.AddItem(id);
        }
        int chapter = gameController?.levelData?.chapter ?? keeper.currentLevel?.chapter ?? store.currentChapter;
        if (store.GetGamePlayScene(chapter) is { } scene) SceneController.Instance.LoadScene(scene);
    }

    /// <summary>Back to the lobby, which suggests upgrades; once.</summary>
    public void OnClickUpgrade()
    {
        if (isOnclickUpgrade || isLoadMenu) return;
        isOnclickUpgrade = true;
        PopFromStack();
        var level = gameController?.levelData;
        if (level is not null && AdsController.Instance.CanShowIntersAds(level.chapter, level.id, AdsController.FailRequest))
        {
            if (gameController) gameController!.ShowInterstitial(LoadMenu, "lose_panel");
            else AdsController.Instance.ShowInterstitial(LoadMenu, "lose_panel");
            return;
        }
        LoadMenu();
    }

    public override void OnHide() => OnClickUpgrade();

    void LoadMenu()
    {
        if (isLoadMenu) return;
        isLoadMenu = true;
        DataController.Instance.CanShowUpgrade = 1;
        SceneController.Instance.LoadScene(GameScenes.MainMenu);
    }

    void PlaceObjective(bool withCondition)
    {
        float y = withCondition ? ObjectiveY : ConditionY * 0.5f + ObjectiveY * 0.5f;
        if (objectiveIcon) objectiveIcon!.rectTransform.anchoredPosition = new Vector2(objectiveIcon.rectTransform.anchoredPosition.X, y);
        if (objectiveProgressText) objectiveProgressText!.rectTransform.anchoredPosition = new Vector2(objectiveProgressText.rectTransform.anchoredPosition.X, y);
    }

    const float ObjectiveY = 90f, ConditionY = -10f;

    static string? Entry(string[] values, int type) => type >= 1 && type <= values.Length ? values[type - 1] : null;

    // Building ---------------------------------------------------------------------------

    /// <summary>Builds the panel, hidden, under parent (its own overlay canvas when none).</summary>
    public static LosePanelController Create(Transform? parent = null)
    {
        var parts = PanelBuilder.CreatePopup("LosePanel", LocalizationManager.GetTranslation("txt_level_failed", "Level failed"), new Vector2(620f, 460f), parent);
        var panel = parts.Root.AddComponent<LosePanelController>();
        panel.animator = parts.Animator;
        var card = parts.Card;
        // The card's contents come in after the ribbon, with a pop of their own.
        var frame = PanelBuilder.AddRect(card, "Frame", Vector2.Zero, card.sizeDelta);
        panel.endPanelFrame = frame.gameObject;
        panel.midleAnim = LevelPanelParts.PopIn(frame);

        // The ribbon drops in on its own before the card.
        var ribbon = parts.Title.transform.parent!;
        var ribbonAnim = ribbon.gameObject.AddComponent<Animator>();
        ribbonAnim.updateMode = AnimatorUpdateMode.UnscaledTime;
        ribbonAnim.AddState(StartState, RibbonSeconds);
        ribbonAnim.AddState(IdleState, 1f, loop: true);
        var rest = ribbon.localScale;
        ribbonAnim.sampler = (state, t) =>
        {
            if (state == StartState) ribbon.localScale = rest * (0.5f + 0.5f * EaseFunctions.Evaluate(Ease.OutBounce, Math.Clamp(t, 0f, 1f)));
            else if (state == IdleState) ribbon.localScale = rest;
        };
        panel.ribonAnim = ribbonAnim;

        panel.objectiveIcon = LevelPanelParts.Picture(frame, "ObjectiveIcon", "coin", new Vector2(-110f, ObjectiveY), 100f);
        panel.objectiveProgressText = PanelBuilder.AddText(frame, "Progress", "", PanelBuilder.BigFont, new Vector2(70f, ObjectiveY), new Vector2(260f, 90f));
        panel.objectiveProgressText.supportRichText = true;
        panel.conditionIcon = LevelPanelParts.Picture(frame, "ConditionIcon", "sausage", new Vector2(-50f, ConditionY), 80f);
        panel.conditionTick = LevelPanelParts.Picture(panel.conditionIcon.transform, "Tick", "tick", new Vector2(90f, 0f), 56f).gameObject;
        panel.conditionFail = LevelPanelParts.Picture(panel.conditionIcon.transform, "Fail", "cross", new Vector2(90f, 0f), 56f).gameObject;

        panel.upgradeBtn = PanelBuilder.AddButton(frame, "LobbyButton", LocalizationManager.GetTranslation("txt_lobby", "Lobby"), PanelButtonStyle.Grey, new Vector2(-140f, -140f));
        panel.upgradeBtn.onClick.AddListener(panel.OnClickUpgrade);
        panel.replayBtn = PanelBuilder.AddButton(frame, "ReplayButton", LocalizationManager.GetTranslation("txt_replay", "Replay"), PanelButtonStyle.Green, new Vector2(140f, -140f));
        panel.replayBtn.onClick.AddListener(panel.OnClickReplay);
        var label = panel.replayBtn.GetComponentInChildren<UIText>()!;
        label.rectTransform.anchoredPosition = new Vector2(-22f, 0f);
        label.rectTransform.sizeDelta = new Vector2(150f, 70f);
        LevelPanelParts.Picture(panel.replayBtn.transform, "Energy", "energy", new Vector2(78f, 2f), 44f);
        AddEnergyCounter(panel, parts, parent);
        parts.Root.SetActive(false);
        return panel;
    }

    static readonly Vector2 EnergyCounterAt = new(170f, -52f);

    /// <summary>
    /// The level's energy counter at the panel's top left, and its refill popup, which draws over the panel
    /// (under <paramref name="sceneCanvas"/>, or on an overlay of its own without one).
    /// </summary>
    protected static void AddEnergyCounter(LosePanelController panel, PopupParts parts, Transform? sceneCanvas)
    {
        var counter = EnergyController.Create(parts.Root.rectTransform!, EnergyCounterAt, parts.Root.transform, onGamePlay: true);
        var refill = EnergyPanelController.Create(sceneCanvas);
        if (sceneCanvas is not null && refill.GetComponent<Canvas>() is { } layer) layer.sortingOrder = parts.Canvas.sortingOrder + 1;
        counter.buyEnergyPanelTemplate = refill;
        panel.energyController = counter;
    }
}
