// The popup of a level's goals at its start: the objective with its amount, the limit with its amount and,
// on levels with one, the extra condition. After a short show its icons spin one after another, it
// hides, and copies of the icons fly to their places on the top panel, which light up as they land.
// The back key does nothing while it is up; it goes 4.5 s of game time after its first frame.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class GoalsTarget : Behaviour
{
    public const string ObjectRotateState = "ObjectRotate";
    public const string GoalPanelHideState = "GoalPanelHide";

    /// <summary>Game seconds from the first frame to the popup's end.</summary>
    public const float LifeSeconds = 4.5f;

    public const float FlightSpeed = 2f;
    public const float SizeSeconds = 0.5f;

    public Animator? limitIconAnim;
    public Image? objectiveIcon;
    public Image? limitIcon;
    public Image? conditionIcon;
    public UIText? objectiveText;
    public UIText? limitText;
    public string[] objectiveSprites = ["coin", "heart", "plate"];
    public string[] limitSprites = ["clock", "customer_happy"];
    public string[] conditionSprites = ["sausage", "trash_bin", "customer_angry"];

    /// <summary>Takes every tap behind the popup while it shows.</summary>
    public SceneObject? blankLayer;

    public GameController? gameController;
    public Transform? objectiveTopBar;
    public Transform? limitTopBar;
    public Transform? conditionTopBar;
    public LevelData? levelData;
    public Animator? anim;
    public UIText? conditionTxt;
    public SceneObject? line1;
    public SceneObject? line2;

    /// <summary>The icons that flew, kept for the test of where they landed.</summary>
    public readonly List<Image> flyingCopies = new();

    int objectiveType, limitType, conditionType;

    protected override void Start() => StartCoroutine(Show());

    IEnumerator Show()
    {
        yield return null;
        UIController.Instance.CanBack = false;
        gameController = FindObjectOfType<GameController>();
        objectiveTopBar = gameController?.objectiveIconImage?.transform;
        limitTopBar = gameController?.limitIcon?.transform;
        conditionTopBar = gameController?.conditionIcon?.transform;
        Invoke(Close, LifeSeconds);

        levelData = LevelDataController.Instance.currentLevel;
        int stage = gameController?.levelState ?? 0;
        objectiveType = levelData?.ObjectiveType(stage) ?? 0;
        limitType = levelData?.LimitType(stage) ?? 0;
        conditionType = levelData?.ConditionType(stage) ?? 0;
        if (objectiveIcon) objectiveIcon!.sprite = Entry(objectiveSprites, objectiveType) ?? objectiveIcon.sprite;
        if (limitIcon) limitIcon!.sprite = Entry(limitSprites, limitType) ?? limitIcon.sprite;

        int objective = levelData?.Objective(stage) ?? 0, limit = levelData?.Limit(stage) ?? 0;
        if (objectiveText && ObjectiveKey(objectiveType) is var (okey, ofallback)) objectiveText!.text = FormatText(okey, ofallback, objective);
        if (limitText && LimitKey(limitType) is var (lkey, lfallback)) limitText!.text = FormatText(lkey, lfallback, limit);

        bool hasCondition = conditionType > 0;
        if (!hasCondition) TwoRows();
        line2?.SetActive(hasCondition);
        conditionIcon?.gameObject.SetActive(hasCondition);
        conditionTxt?.gameObject.SetActive(hasCondition);
        if (hasCondition)
        {
            if (conditionIcon) conditionIcon!.sprite = Entry(conditionSprites, conditionType) ?? conditionIcon.sprite;
            if (conditionTxt && ConditionKey(conditionType) is var (ckey, cfallback)) conditionTxt!.text = FormatText(ckey, cfallback, null);
        }
        anim ??= GetComponentInChildren<Animator>();
        StartCoroutine(AnimateIcons());
    }

    IEnumerator AnimateIcons()
    {
        yield return Wait.Seconds(0.01f);
        objectiveTopBar?.gameObject.SetActive(false);
        limitTopBar?.gameObject.SetActive(false);
        conditionTopBar?.gameObject.SetActive(false);
        yield return Wait.Seconds(1.5f);
        Rotate(objectiveIcon);
        yield return Wait.Seconds(0.4f);
        limitIconAnim?.Play(ObjectRotateState);
        yield return Wait.Seconds(0.4f);
        Rotate(conditionIcon);
        anim?.Play(GoalPanelHideState);
        // The popup no longer stands in the way of the first customers.
        if (blankLayer) Destroy(blankLayer!);
        yield return Wait.Seconds(0.5f);

        bool hasCondition = conditionType > 0;
        var parent = transform.parent;
        Fly(objectiveIcon, objectiveTopBar, parent);
        Fly(limitIcon, limitTopBar, parent);
        if (hasCondition) Fly(conditionIcon, conditionTopBar, parent);
        objectiveText?.gameObject.SetActive(false);
        limitText?.gameObject.SetActive(false);
        conditionTxt?.gameObject.SetActive(false);
        line1?.SetActive(false);
        line2?.SetActive(false);
    }

    // Without a condition the card closes up around the objective and the limit.
    void TwoRows()
    {
        if (objectiveIcon?.transform.parent is not RectTransform card) return;
        float lift = RowGap * 0.5f;
        card.sizeDelta = new Vector2(card.sizeDelta.X, card.sizeDelta.Y - RowGap);
        // The ribbon keeps to the top edge and the two rows to the middle: all of them move down alike.
        for (int i = 0; i < card.childCount; i++)
        {
            if (card.GetChild(i) is RectTransform child) child.anchoredPosition -= new Vector2(0f, lift);
        }
    }

    static void Rotate(Image? icon) => icon?.GetComponent<Animator>()?.Play(ObjectRotateState);

    // A copy of the popup's icon flies from where it is to the top panel's icon, made under the popup's
    // parent so the popup's end does not cut the flight short.
    void Fly(Image? icon, Transform? target, Transform? parent)
    {
        if (!icon || parent is null) return;
        var copy = PanelBuilder.AddImage(parent, icon!.name + "Copy", icon.sprite, Vector2.Zero, icon.rectTransform.sizeDelta);
        copy.raycastTarget = false;
        copy.transform.position = icon.transform.position;
        copy.transform.localEulerZ = 0f;
        icon.gameObject.SetActive(false);
        flyingCopies.Add(copy);
        var size = target is RectTransform rt ? rt.sizeDelta : icon.rectTransform.sizeDelta;
        MoveObject(copy.rectTransform, target, size, () =>
        {
            target?.gameObject.SetActive(true);
            copy.gameObject.SetActive(false);
        });
    }

    /// <summary>Flies the object to the target on a curved path while its size tweens, then pops it and runs the completion.</summary>
    public static void MoveObject(RectTransform obj, Transform? target, Vector2 sizeDelta, Action onComplete)
    {
        var from = obj.sizeDelta;
        Tween.To(0f, 1f, SizeSeconds, t => { if (obj) obj.sizeDelta = Vector2.Lerp(from, sizeDelta, t); }, obj);
        var follow = obj.gameObject.AddComponent<BezierFollow>();
        var end = target?.position ?? obj.position;
        follow.Init1CurveWithRandomPoint(obj.position, end, FlightSpeed, () =>
        {
            if (!obj) return;
            Tween.Sequence()
                .Append(obj.DoScale(1.3f, 0.1f))
                .Append(obj.DoScale(0.85f, 0.1f))
                .OnComplete(onComplete);
        });
    }

    void Close()
    {
        UIController.Instance.CanBack = true;
        Destroy(gameObject);
    }

    /// <summary>An animation event of the popup may take the blank layer away; nothing else does.</summary>
    public void DestroyBlankLayer()
    {
        if (blankLayer) Destroy(blankLayer!);
    }

    /// <summary>The localised text of key, used as a format of the amount when one is given.</summary>
    public static string FormatText(string key, string fallback, object? amount)
    {
        var text = LocalizationManager.GetTranslation(key, fallback);
        return amount is null ? text : string.Format(CultureInfo.InvariantCulture, text, amount);
    }

    static (string, string)? ObjectiveKey(int type) => type switch
    {
        3 => ("objective_dishes", "Serve {0} dishes"),
        2 => ("objective_hearts", "Collect {0} hearts"),
        1 => ("objective_coins", "Earn {0} coins"),
        _ => null,
    };

    static (string, string)? LimitKey(int type) => type switch
    {
        2 => ("limit_customers", "With {0} customers"),
        1 => ("limit_time", "Within {0} seconds"),
        _ => null,
    };

    static (string, string)? ConditionKey(int type) => type switch
    {
        3 => ("condition_angry", "Let nobody leave unserved"),
        2 => ("condition_trash", "Throw nothing away"),
        1 => ("condition_burn", "Burn nothing"),
        _ => null,
    };

    static string? Entry(string[] values, int type) => type >= 1 && type <= values.Length ? values[type - 1] : null;

    // Building ---------------------------------------------------------------------------

    static readonly Vector2 CardSize = new(640f, 400f);
    const float IconX = -210f, TextX = 50f, RowGap = 100f;
    const float SpinSeconds = 0.4f, HideSeconds = 0.35f;

    /// <summary>Builds the popup as a layer of the scene's canvas; it starts showing at once.</summary>
    public static GoalsTarget Create(Transform parent)
    {
        var parts = PanelBuilder.CreatePopup(nameof(GoalsTarget), LocalizationManager.GetTranslation("txt_goals", "Goals"), CardSize, parent);
        parts.Canvas.sortingOrder = PanelBuilder.PopupSortingOrder - 10;
        var goals = parts.Root.AddComponent<GoalsTarget>();
        goals.blankLayer = parts.Dim.gameObject;
        goals.anim = parts.Animator;
        var cardGroup = parts.Card.gameObject.AddComponent<CanvasGroup>();
        var card = parts.Card;
        parts.Animator.AddState(GoalPanelHideState, HideSeconds);
        var rest = card.localScale;
        parts.Animator.sampler += (state, t) =>
        {
            if (state != GoalPanelHideState) return;
            float k = 1f - Math.Clamp(t, 0f, 1f);
            card.localScale = rest * (0.6f + 0.4f * k);
            cardGroup.alpha = k;
        };

        goals.objectiveIcon = RowIcon(card, "ObjectiveIcon", 100f);
        goals.objectiveText = RowText(card, "ObjectiveText", 100f);
        goals.line1 = Line(card, "Line1", 50f);
        goals.limitIcon = RowIcon(card, "LimitIcon", 0f);
        goals.limitIconAnim = goals.limitIcon.GetComponent<Animator>();
        goals.limitText = RowText(card, "LimitText", 0f);
        goals.line2 = Line(card, "Line2", -50f);
        goals.conditionIcon = RowIcon(card, "ConditionIcon", -100f);
        goals.conditionTxt = RowText(card, "ConditionText", -100f);
        parts.Animator.Play(UIView.AppearState);
        return goals;
    }

    static Image RowIcon(Transform card, string name, float y)
    {
        var icon = PanelBuilder.AddImage(card, name, null, new Vector2(IconX, y), new Vector2(76f, 76f));
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        var spin = icon.gameObject.AddComponent<Animator>();
        spin.AddState(ObjectRotateState, SpinSeconds);
        var t = icon.transform;
        spin.sampler = (state, time) =>
        {
            if (state == ObjectRotateState) t.localEulerZ = -360f * Math.Clamp(time, 0f, 1f);
        };
        return icon;
    }

    static UIText RowText(Transform card, string name, float y) =>
        PanelBuilder.AddText(card, name, "", PanelBuilder.TitleFont - 4, new Vector2(TextX, y), new Vector2(420f, 80f), null, TextAnchor.MiddleLeft);

    static SceneObject Line(Transform card, string name, float y)
    {
        var line = PanelBuilder.AddImage(card, name, "divider", new Vector2(0f, y), new Vector2(540f, 6f));
        line.type = Image.Type.Sliced;
        line.raycastTarget = false;
        return line.gameObject;
    }
}
