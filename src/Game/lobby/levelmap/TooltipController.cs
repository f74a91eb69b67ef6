// The tooltip of the level detail's goals: the tapped goal's picture, the objective's amount and a line
// saying what the goal asks, read for the loaded level at its current stage. Any new press closes it.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Build hangs this controller on the goals' rect, turns the three goal pictures into buttons and
/// adds a hidden bubble. A tap on a picture reads the loaded level through Current, picks the
/// wording from the level's type code, and passes picture, amount and line to Open, which fills the
/// bubble and ends in Show. Show stamps the frame, and Update closes the bubble on a press that
/// begins in a later frame. The message and plain forms skip the level and reach Show without
/// picture or amount.
/// </summary>
public sealed class TooltipController : Behaviour
{
    public SceneObject? tipPanel;
    public Image? icon;
    public UIText? amountText;
    public UIText? descriptionText;
    public bool isTipOpen;

    public Image? objectiveIcon;
    public Image? limitIcon;
    public Image? conditionIcon;

    /// <summary>
    /// Frame of the latest Show, compared in Update; -1 matches no real frame.
    /// </summary>
    int openedFrame = -1;

    /// <summary>
    /// Null while no level is loaded. The stage is looked up again on each call, so a tooltip
    /// follows progress made since Build.
    /// </summary>
    static (LevelData level, int state)? Current()
    {
        if (LevelDataController.Instance.currentLevel is not { } level) return null;
        return (level, DataController.Instance.GetLevelState(level.chapter, level.id));
    }

    public void OnClickObjectiveTips()
    {
        // The pattern fails on null, so without a loaded level the tap does nothing.
        if (Current() is not var (level, state)) return;
        int amount = level.Objective(state);
        string? key = level.ObjectiveType(state) switch { 1 => "tooltip_earn_coin", 2 => "tooltip_earn_like", 3 => "tooltip_earn_dish", _ => null };
        // Switches on the same codes as the key above, so the two are null together; that is what
        // makes the fallback's null override below hold.
        string? fallback = level.ObjectiveType(state) switch { 1 => "Earn {0} coins", 2 => "Make {0} customers love their meal", 3 => "Serve {0} dishes", _ => null };
        // With type 1 and amount 500 the number reads "500" and the fallback line "Earn 500
        // coins". A translation may use {0} alone, since string.Format throws on a higher index.
        Open(objectiveIcon, amount.ToString(CultureInfo.InvariantCulture),
            key is null ? null : string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetTranslation(key, fallback!), amount));
    }

    public void OnClickLimitTips()
    {
        if (Current() is not var (level, state)) return;
        string? text = level.LimitType(state) switch
        {
            1 => LocalizationManager.GetTranslation("tooltip_time_limit", "Finish before the time runs out"),
            2 => LocalizationManager.GetTranslation("tooltip_cus_limit", "Only so many customers come"),
            _ => null,
        };
        // The null amount hides the number, as a limit is explained in words.
        Open(limitIcon, null, text);
    }

    public void OnClickConditionTips()
    {
        if (Current() is not var (level, state)) return;
        string? text = level.ConditionType(state) switch
        {
            1 => LocalizationManager.GetTranslation("tooltip_burn_limit", "Burn no food"),
            2 => LocalizationManager.GetTranslation("tooltip_throw_limit", "Throw no food away"),
            3 => LocalizationManager.GetTranslation("tooltip_leave_limit", "Let no customer leave unhappy"),
            _ => null,
        };
        Open(conditionIcon, null, text);
    }

    /// <summary>The panel with its current text, icon and amount hidden.</summary>
    public void OnClickNormalTip()
    {
        icon?.gameObject.SetActive(false);
        amountText?.gameObject.SetActive(false);
        Show();
    }

    public void InitWithMessage(string message)
    {
        if (descriptionText is not null) descriptionText.text = message;
        OnClickNormalTip();
    }

    /// <summary>
    /// A null amount hides the number, while a null description leaves the line's text untouched.
    /// </summary>
    void Open(Image? from, string? amount, string? description)
    {
        if (icon is not null)
        {
            icon.gameObject.SetActive(true);
            icon.sprite = from?.sprite;
        }
        amountText?.gameObject.SetActive(amount is not null);
        if (amount is not null && amountText is not null) amountText.text = amount;
        if (description is not null && descriptionText is not null) descriptionText.text = description;
        Show();
    }

    void Show()
    {
        tipPanel?.SetActive(true);
        isTipOpen = true;
        // Stamped so that a press begun in this same frame does not close what it has just opened.
        openedFrame = Time.frameCount;
    }

    protected override void Update()
    {
        if (!isTipOpen || !Input.PressBeganThisFrame || Time.frameCount == openedFrame) return;
        isTipOpen = false;
        tipPanel?.SetActive(false);
    }

    /// <summary>Makes the goal pictures tappable and adds the bubble over the goals.</summary>
    public static TooltipController Build(RectTransform goals, Image objective, Image limit, Image condition)
    {
        // The controller sits on the goals, not on the bubble, so hiding the bubble leaves its
        // object active.
        var tips = goals.gameObject.AddComponent<TooltipController>();
        tips.objectiveIcon = objective;
        tips.limitIcon = limit;
        tips.conditionIcon = condition;
        Tap(objective, tips.OnClickObjectiveTips);
        Tap(limit, tips.OnClickLimitTips);
        Tap(condition, tips.OnClickConditionTips);
        var bubble = PanelBuilder.AddImage(goals, "TipPanel", "goal_panel", new Vector2(0f, 120f), new Vector2(420f, 110f));
        bubble.type = Image.Type.Sliced;
        // The bubble and its icon let taps pass through to what lies beneath.
        bubble.raycastTarget = false;
        tips.icon = PanelBuilder.AddImage(bubble.transform, "Icon", null, new Vector2(-160f, 10f), new Vector2(64f, 64f));
        tips.icon.raycastTarget = false;
        tips.amountText = PanelBuilder.AddText(bubble.transform, "Amount", "", PanelBuilder.BodyFont, new Vector2(-160f, -36f), new Vector2(90f, 30f));
        tips.descriptionText = PanelBuilder.AddText(bubble.transform, "Description", "", PanelBuilder.BodyFont, new Vector2(40f, 0f), new Vector2(300f, 96f));
        bubble.gameObject.SetActive(false);
        tips.tipPanel = bubble.gameObject;
        return tips;
    }

    static void Tap(Image image, Action action)
    {
        // The picture must be hit by raycasts for its button to receive taps.
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(action);
    }
}
