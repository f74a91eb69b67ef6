// The row of level nodes the event result panels show: the group of levels around the one just played,
// each node with its number, won (gold, ticked), the next level (ringed, with its glow) or any other; and
// the milestone bars under them, whose widths tell how far the group has got. Laid out in the row's own
// units (the bars' full widths), scaled down to fit the card.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EventLevelRow : Behaviour
{
    public const int MaxNodes = 5;
    public const float NodeSize = 120f;

    /// <summary>The bars' height in the row's units.</summary>
    public const float BarHeight = 43.1f, SeasonBarHeight = 39f;

    /// <summary>Full widths of the bars: the first groups of restaurant 51, its last group, and a five-level group.</summary>
    public const float FirstBarWidth = 850.84f, LastBarWidth = 1079.31f, FiveBarWidth = 826f;

    /// <summary>Node spacing of the four-node layouts and of the five-node one.</summary>
    public const float FirstStep = FirstBarWidth / 3f, LastStep = LastBarWidth * 0.25f, FiveStep = FiveBarWidth * 0.25f;

    /// <summary>The scale of a node's holder in a five-node row, and of the next level's there.</summary>
    public const float FiveNodeScale = 0.6f, NextScale = 0.75f;

    public UIText[] levelsText = [];
    public Image[] levelsIcon = [];
    public SceneObject[] ticks = [];
    public SceneObject[] focusFrames = [];

    /// <summary>0 won, 1 next, 2 other.</summary>
    public string[] levelIconSprites = ["event_node_won", "event_node_next", "event_node_other"];

    /// <summary>The node strip; restaurant 51's layouts move it.</summary>
    public RectTransform? tfLevelBtns;

    /// <summary>Bars of restaurant 51's first groups and last group, and of a five-level group; their grandparents hold them.</summary>
    public RectTransform? goProgress3, goProgress4, goProgress5;

    /// <summary>The fifth slot of restaurant 51's last layout: the trophy at the end of its last group.</summary>
    public SceneObject? goLevelBtn4;

    /// <summary>The level ids shown, in order.</summary>
    public int[] shown = [];

    static EventDataController Events => EventDataController.Instance;

    /// <summary>Draws <paramref name="count"/> nodes from <paramref name="first"/> on: won, next (ringed; in five-node rows also larger) or other.</summary>
    public void Draw(int chapter, int first, int count, bool scaleNext)
    {
        Lay(count, count == MaxNodes ? FiveStep : FirstStep);
        int next = Events.GetNextLevel(chapter);
        for (int i = 0; i < count; i++)
        {
            int id = first + i;
            Node(i, id);
            if (Events.GetLevelState(chapter, id) > 0)
            {
                levelsIcon[i].sprite = levelIconSprites[0];
                ticks[i].SetActive(true);
            }
            else if (id == next)
            {
                levelsIcon[i].sprite = levelIconSprites[1];
                focusFrames[i].SetActive(true);
                if (scaleNext) Holder(i).localScale = new Vector3(NextScale, NextScale, 1f);
            }
            else levelsIcon[i].sprite = levelIconSprites[2];
        }
    }

    /// <summary>The season restaurant's lose row: every node as other, ticked when won; the first is the one to play.</summary>
    public void DrawSeasonLose(int chapter, int first)
    {
        Lay(MaxNodes, FiveStep);
        for (int i = 0; i < MaxNodes; i++)
        {
            int id = first + i;
            Node(i, id);
            levelsIcon[i].sprite = levelIconSprites[2];
            ticks[i].SetActive(Events.GetLevelState(chapter, id) > 0);
        }
        levelsIcon[0].sprite = levelIconSprites[1];
        focusFrames[0].SetActive(true);
    }

    /// <summary>How many of the shown levels are won.</summary>
    public int WonCount(int chapter)
    {
        int won = 0;
        foreach (int id in shown)
            if (Events.GetLevelState(chapter, id) > 0) won++;
        return won;
    }

    void Node(int i, int id)
    {
        shown[i] = id;
        levelsText[i].text = id.ToString(CultureInfo.InvariantCulture);
        ticks[i].SetActive(false);
        focusFrames[i].SetActive(false);
    }

    Transform Holder(int i) => levelsIcon[i].transform.parent!;

    // Shows the first count nodes spread by step from the strip's left, each holder at its resting scale.
    void Lay(int count, float step)
    {
        shown = new int[count];
        float scale = count == MaxNodes ? FiveNodeScale : 1f;
        float left = -(count - 1) * step * 0.5f;
        for (int i = 0; i < levelsIcon.Length; i++)
        {
            var holder = Holder(i);
            holder.gameObject.SetActive(i < count);
            holder.localScale = new Vector3(scale, scale, 1f);
            if (holder is RectTransform rt) rt.anchoredPosition = new Vector2(left + i * step, 0f);
        }
        goLevelBtn4?.SetActive(false);
    }

    /// <summary>Restaurant 51's layouts: its first groups (the first bar, the strip at (−52, 16)) or its last group (the second bar and the trophy, the strip at (−2, 16)).</summary>
    public void LayoutFor51(bool last)
    {
        ShowBar(goProgress3, !last);
        ShowBar(goProgress4, last);
        ShowBar(goProgress5, false);
        if (tfLevelBtns) tfLevelBtns!.localPosition = last ? new Vector3(-2f, 16f, 0f) : new Vector3(-52f, 16f, 0f);
        if (!last) return;
        // The last group's four levels sit a quarter of its bar apart; the trophy takes the fifth place.
        float left = -LastBarWidth * 0.5f;
        for (int i = 0; i < 4 && i < levelsIcon.Length; i++)
            if (Holder(i) is RectTransform rt) rt.anchoredPosition = new Vector2(left + i * LastStep, 0f);
        goLevelBtn4?.SetActive(true);
        if (goLevelBtn4?.rectTransform is { } trophy) trophy.anchoredPosition = new Vector2(left + 4 * LastStep, 0f);
    }

    /// <summary>A five-level group: the five-level bar only, the strip in the middle.</summary>
    public void LayoutForFive(bool withBar)
    {
        ShowBar(goProgress3, false);
        ShowBar(goProgress4, false);
        ShowBar(goProgress5, withBar);
        if (tfLevelBtns) tfLevelBtns!.localPosition = new Vector3(0f, 16f, 0f);
    }

    /// <summary>No bar: the nodes alone.</summary>
    public void LayoutWithoutBar() => LayoutForFive(false);

    static void ShowBar(RectTransform? bar, bool on) => bar?.parent?.parent?.gameObject.SetActive(on);

    public static void SetWidth(RectTransform? bar, float width, float height)
    {
        if (bar is not null) bar.sizeDelta = new Vector2(width, height);
    }

    // Building ---------------------------------------------------------------------------

    /// <summary>A row of five node slots under <paramref name="parent"/> at <paramref name="at"/>, at <paramref name="scale"/>, with its three bars and the trophy, tinted <paramref name="barColor"/>.</summary>
    public static EventLevelRow Create(Transform parent, Vector2 at, float scale)
    {
        var root = PanelBuilder.AddRect(parent, "LevelRow", at, new Vector2(LastBarWidth + NodeSize, NodeSize * 1.6f));
        root.localScale = new Vector3(scale, scale, 1f);
        var row = root.gameObject.AddComponent<EventLevelRow>();
        row.goProgress3 = Bar(root, "Progress3", FirstBarWidth, BarHeight, -FirstBarWidth * 0.5f - 52f);
        row.goProgress4 = Bar(root, "Progress4", LastBarWidth, BarHeight, -LastBarWidth * 0.5f - 2f);
        row.goProgress5 = Bar(root, "Progress5", FiveBarWidth, SeasonBarHeight, -FiveBarWidth * 0.5f);

        var strip = PanelBuilder.AddRect(root, "LevelBtns", new Vector2(0f, 16f), root.sizeDelta);
        row.tfLevelBtns = strip;
        var texts = new UIText[MaxNodes];
        var icons = new Image[MaxNodes];
        var ticks = new SceneObject[MaxNodes];
        var focus = new SceneObject[MaxNodes];
        for (int i = 0; i < MaxNodes; i++)
        {
            var holder = PanelBuilder.AddRect(strip, "Level" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(NodeSize, NodeSize));
            focus[i] = LevelPanelParts.Picture(holder, "Focus", "event_focus", Vector2.Zero, NodeSize * 1.35f).gameObject;
            icons[i] = LevelPanelParts.Picture(holder, "Icon", "event_node_other", Vector2.Zero, NodeSize);
            texts[i] = PanelBuilder.AddText(holder, "Number", "", 48, new Vector2(0f, 6f), new Vector2(NodeSize, NodeSize * 0.6f));
            ticks[i] = LevelPanelParts.Picture(holder, "Tick", "tick", new Vector2(NodeSize * 0.36f, -NodeSize * 0.36f), NodeSize * 0.5f).gameObject;
        }
        row.levelsText = texts;
        row.levelsIcon = icons;
        row.ticks = ticks;
        row.focusFrames = focus;
        var trophy = LevelPanelParts.Picture(strip, "LevelBtn4", "gift_box", Vector2.Zero, NodeSize * 1.1f);
        row.goLevelBtn4 = trophy.gameObject;
        trophy.gameObject.SetActive(false);
        row.LayoutWithoutBar();
        return row;
    }

    // A bar holder with its back and its fill (the fill grows from the left end of the back).
    static RectTransform Bar(RectTransform root, string name, float width, float height, float left)
    {
        var holder = PanelBuilder.AddRect(root, name + "Holder", Vector2.Zero, new Vector2(width, height));
        var back = PanelBuilder.AddImage(holder, "Back", "progress_bar_back", new Vector2(left + width * 0.5f, 16f), new Vector2(width, height));
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;
        var fill = PanelBuilder.AddImage(back.transform, name, "event_bar_fill", new Vector2(-width * 0.5f, 0f), new Vector2(0f, height));
        fill.type = Image.Type.Sliced;
        fill.raycastTarget = false;
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        holder.gameObject.SetActive(false);
        return fill.rectTransform;
    }

    /// <summary>Tints the bars' fills.</summary>
    public void Tint(Color color)
    {
        foreach (var bar in new[] { goProgress3, goProgress4, goProgress5 })
            if (bar?.GetComponent<Image>() is { } image) image.color = color;
    }
}
