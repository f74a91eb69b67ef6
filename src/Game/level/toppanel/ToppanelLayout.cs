// The top panel's pieces laid out at 1280×720: a slim cream board along the top edge (above the customers'
// order boards) with the objective (icon, bar, count) on the left, the limit and the condition in the
// middle, the combo steps with their countdown, the chosen boosters' slots and the pause button on the
// right; the testers' buttons at the left edge of the counter.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class ToppanelLayout
{
    public const int SortingOrder = 10;
    const float BoardY = 330f;
    const int ComboSteps = 5;
    const float ClosePanelSeconds = 0.5f;
    const float FlickerSeconds = 0.5f;

    /// <summary>The boosters switched on for a level: id, icon sprite, tint of the icon (the pause menu's buttons too).</summary>
    internal static readonly (ItemType id, string sprite, string tint)[] Boosters =
    [
        (ItemType.Anti_OverCook, "clock", "blue"),
        (ItemType.Double_Coin, "coin", "white"),
        (ItemType.Instant_Cook, "energy", "white"),
        (ItemType.AutoServe, "plate", "green"),
    ];

    static Animator PointCounter(Transform board, string name, string sprite, Vector2 at, out UIText text, out Transform target)
    {
        var pill = PanelBuilder.AddImage(board, name, PanelBuilder.CardSprite, at, new Vector2(120f, 46f));
        pill.type = Image.Type.Sliced;
        pill.raycastTarget = false;
        var icon = PanelBuilder.AddImage(pill.transform, "Icon", sprite, new Vector2(-34f, 0f), new Vector2(34f, 34f));
        icon.raycastTarget = false;
        text = PanelBuilder.AddText(pill.transform, "Text", "0", PanelBuilder.BodyFont, new Vector2(18f, 0f), new Vector2(70f, 40f));
        var pop = pill.gameObject.AddComponent<Animator>();
        pop.updateMode = AnimatorUpdateMode.UnscaledTime;
        pop.AddState(ToppanelController.ObjectScaleState, 0.3f);
        var t = pill.transform;
        pop.sampler = (state, k) =>
        {
            if (state == ToppanelController.ObjectScaleState) t.localScale = Vector3.One * (1f + 0.25f * MathF.Sin(Math.Clamp(k, 0f, 1f) * MathF.PI));
        };
        // The points fly in the world: their landing place follows the counter on the screen.
        var anchor = new SceneObject(name + "Target").AddComponent<ScreenAnchor>();
        anchor.ui = icon.rectTransform;
        target = anchor.transform;
        pill.gameObject.SetActive(false);
        return pop;
    }

    static T PointProp<T>(string name, string sprite) where T : PointPropController, new()
    {
        var obj = SceneObject.CreatePrototype(name);
        var look = obj.AddComponent<SpriteRenderer>();
        look.sprite = sprite;
        look.size = new Vector2(0.5f, 0.5f);
        look.sortingOrder = 55;
        return obj.AddComponent<T>();
    }

    /// <summary>The panel on its own canvas, or on a layer of <paramref name="parent"/> (the scene's canvas) that scales with it.</summary>
    public static ToppanelController Build(Transform? parent = null)
    {
        var canvas = parent is null ? PanelBuilder.CreateCanvas("Toppanel", SortingOrder) : SceneFitting.Layer(parent, "Toppanel", SortingOrder);
        var panel = canvas.gameObject.AddComponent<ToppanelController>();
        var root = parent is null ? canvas.transform : SceneFitting.SafeArea(canvas.transform);

        // Held at the top edge, however tall the canvas is on the screen.
        var board = PanelBuilder.AddImage(root, "Board", PanelBuilder.CardSprite, new Vector2(0f, BoardY - 360f), new Vector2(1264f, 54f));
        board.rectTransform.anchorMin = board.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        board.type = Image.Type.Sliced;
        board.raycastTarget = false;
        var boardGroup = board.gameObject.AddComponent<CanvasGroup>();
        panel.closeAnim = board.gameObject.AddComponent<Animator>();
        panel.closeAnim.updateMode = AnimatorUpdateMode.UnscaledTime;
        panel.closeAnim.AddState(ToppanelController.ClosePanelState, ClosePanelSeconds);
        // The board fades out as the level closes.
        panel.closeAnim.sampler = (state, t) => { if (state == ToppanelController.ClosePanelState) boardGroup.alpha = 1f - Math.Clamp(t, 0f, 1f); };
        var b = board.transform;

        // Objective: icon, bar (its first child shows when full) and count.
        panel.ObjectiveIcon = PanelBuilder.AddImage(b, "ObjectiveIcon", "coin", new Vector2(-600f, 0f), new Vector2(44f, 44f));
        panel.ObjectiveIcon.raycastTarget = false;
        var iconAnim = panel.ObjectiveIcon.gameObject.AddComponent<Animator>();
        iconAnim.AddState(ToppanelController.ObjectScaleState, 0.3f);
        var iconRest = Vector3.One;
        var iconTransform = panel.ObjectiveIcon.transform;
        iconAnim.sampler = (state, t) =>
        {
            if (state == ToppanelController.ObjectScaleState) iconTransform.localScale = iconRest * (1f + 0.25f * MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI));
        };
        var barBack = PanelBuilder.AddImage(b, "ObjectiveBar", "progress_bar_back", new Vector2(-470f, 0f), new Vector2(200f, 22f));
        barBack.type = Image.Type.Sliced;
        barBack.raycastTarget = false;
        var fill = PanelBuilder.AddImage(barBack.transform, "Fill", "progress_bar_fill", Vector2.Zero, new Vector2(194f, 16f));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        var full = PanelBuilder.AddImage(fill.transform, "Full", "star", new Vector2(104f, 0f), new Vector2(30f, 30f));
        full.raycastTarget = false;
        full.gameObject.SetActive(false);
        panel.ObjectiveProgress = fill;
        panel.ObjectProgessText = PanelBuilder.AddText(b, "ObjectiveText", "0/0", PanelBuilder.BodyFont, new Vector2(-315f, 0f), new Vector2(100f, 40f));

        // Limit: icon and what is left.
        panel.LimitIcon = PanelBuilder.AddImage(b, "LimitIcon", "clock", new Vector2(-205f, 0f), new Vector2(42f, 42f));
        panel.LimitIcon.raycastTarget = false;
        panel.LimitText = PanelBuilder.AddText(b, "LimitText", "0", PanelBuilder.TitleFont, new Vector2(-140f, 0f), new Vector2(80f, 48f));
        panel.LimitTextAnim = panel.LimitText.gameObject.AddComponent<Animator>();
        panel.LimitTextAnim.AddState(ToppanelController.FlickerState, FlickerSeconds, loop: true);
        var limitText = panel.LimitText;
        var ink = PanelBuilder.Ink;
        var warning = Palette.Get("red");
        // The last seconds blink red.
        panel.LimitTextAnim.sampler = (state, t) =>
        {
            if (state == ToppanelController.FlickerState) limitText.color = Color.Lerp(warning, ink, MathF.Abs(MathF.Sin(t * MathF.PI)));
        };

        // Condition: icon with its rule beside it, shown only on levels with one.
        panel.ConditionIcon = PanelBuilder.AddImage(b, "ConditionIcon", "padlock", new Vector2(-60f, 0f), new Vector2(42f, 42f));
        panel.ConditionIcon.raycastTarget = false;
        PanelBuilder.AddText(panel.ConditionIcon.transform, "Rule", "", PanelBuilder.SmallFont, new Vector2(122f, 0f), new Vector2(190f, 44f),
            null, TextAnchor.MiddleLeft);
        panel.ConditionIcon.gameObject.SetActive(false);

        // Combo: five steps over a countdown bar.
        var steps = new Image[ComboSteps];
        for (int i = 0; i < ComboSteps; i++)
        {
            var step = PanelBuilder.AddImage(b, "ComboStep" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "star",
                new Vector2(290f + i * 26f, 8f), new Vector2(22f, 22f));
            step.raycastTarget = false;
            step.gameObject.SetActive(false);
            steps[i] = step;
        }
        panel.ComboLevels = steps;
        PanelBuilder.AddText(b, "ComboLabel", "Combo", PanelBuilder.SmallFont, new Vector2(225f, 0f), new Vector2(70f, 40f));
        var countBack = PanelBuilder.AddImage(b, "ComboBar", "progress_bar_back", new Vector2(342f, -15f), new Vector2(134f, 10f));
        countBack.type = Image.Type.Sliced;
        countBack.raycastTarget = false;
        var countdown = PanelBuilder.AddImage(countBack.transform, "Fill", "progress_bar_fill", Vector2.Zero, new Vector2(130f, 6f));
        countdown.type = Image.Type.Filled;
        countdown.fillMethod = Image.FillMethod.Horizontal;
        countdown.fillAmount = 0f;
        countdown.raycastTarget = false;
        panel.ComboCountDown = countdown;

        // Pause: a round-cornered grey button with two bars.
        panel.pauseButton = PanelBuilder.AddButton(b, "PauseButton", "II", PanelButtonStyle.Grey, new Vector2(608f, 0f), new Vector2(44f, 44f));

        // Booster slots on the board, and the icons that fly into them from the middle of the screen.
        var row = PanelBuilder.AddRect(b, "Boosters", new Vector2(432f, 0f), new Vector2(170f, 44f));
        foreach (var (id, sprite, tint) in Boosters)
        {
            var slot = PanelBuilder.AddImage(row, "Booster" + ((int)id).ToString(System.Globalization.CultureInfo.InvariantCulture), sprite, Vector2.Zero, new Vector2(38f, 38f));
            slot.color = Palette.Get(tint).WithAlpha(0f);
            slot.raycastTarget = false;
            slot.gameObject.SetActive(false);
            var icon = PanelBuilder.AddImage(root, "Fly" + slot.name, sprite, Vector2.Zero, new Vector2(96f, 96f));
            icon.color = Palette.Get(tint);
            icon.raycastTarget = false;
            icon.gameObject.SetActive(false);
            var fly = icon.gameObject.AddComponent<BoosterFly>();
            fly.BoosterTarget = slot.transform;
            fly.BoosterGo = slot;
            panel.BoosterItems.Add(new BoosterItem((int)id, slot.gameObject));
            panel.boosterFly.Add(fly);
        }

        // Event points hang under the board's right end, hidden until a level counts them.
        panel.AnimLBPoint = PointCounter(b, "LBPoint", "star", new Vector2(330f, -52f), out panel.txtLBPoint, out panel.TfLBPoint);
        panel.AnimWCPoint = PointCounter(b, "WCPoint", "pizza", new Vector2(470f, -52f), out panel.txtWCPoint, out panel.TfWCPoint);
        panel.LBPointProp = PointProp<LBPointPropController>("LBPointProp", "star");
        panel.WCPointProp = PointProp<WCPointPropController>("WCPointProp", "pizza");

        panel.quickPlayBtn = PanelBuilder.AddButton(root, "QuickPlayButton", "Win", PanelButtonStyle.Green, new Vector2(-580f, 30f), new Vector2(100f, 48f));
        panel.loseBtn = PanelBuilder.AddButton(root, "LoseButton", "Lose", PanelButtonStyle.Orange, new Vector2(-580f, -26f), new Vector2(100f, 48f));
        return panel;
    }
}
