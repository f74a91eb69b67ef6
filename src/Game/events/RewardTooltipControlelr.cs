// The reward tooltip: what a milestone or a prize holds, shown beside the thing the player tapped. One
// element per reward (gold and rubies as their number, unlimited energy, and boosters when they are timed,
// as minutes, anything else as "x" and the amount), the avatar first when there is one. Fewer than five
// rewards take the small bubble, which goes at the next tap anywhere; five or more the large card, which
// goes with its close button.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class RewardTooltipControlelr : Behaviour
{
    public const int LargeFrom = 5;
    public const int Gold = 100400;
    public const int Rubies = 100500;
    public const int UnlimitedEnergy = 100600;
    public const int InvitationCoins = 100800;

    static readonly Vector2 ElementSize = new(110f, 120f);
    const int LargePerRow = 5;

    /// <summary>The bubble of fewer than five rewards and the card of five or more.</summary>
    public RectTransform? smallLayout;
    public RectTransform? largeLayout;
    /// <summary>The full-screen layer whose tap closes the small bubble.</summary>
    public Button? tapOutside;
    public Button? closeBtn;

    /// <summary>The elements shown, in order: (icon sprite, text).</summary>
    public readonly List<(string? Sprite, string Text)> shown = [];

    /// <summary>A hidden tooltip on its own canvas layer under <paramref name="parent"/>.</summary>
    public static RewardTooltipControlelr Build(Transform parent)
    {
        var canvas = SceneFitting.Layer(parent, "RewardTooltip", PanelBuilder.PopupSortingOrder + 20);
        var tooltip = canvas.gameObject.AddComponent<RewardTooltipControlelr>();
        var tap = PanelBuilder.AddImage(canvas.transform, "TapOutside", null, Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(tap.rectTransform);
        tap.color = Color.clear;
        tooltip.tapOutside = tap.gameObject.AddComponent<Button>();
        tooltip.tapOutside.targetGraphic = tap;
        tooltip.tapOutside.transition = Selectable.Transition.None;
        tooltip.smallLayout = Card(canvas.transform, "Small");
        tooltip.largeLayout = Card(canvas.transform, "Large");
        tooltip.closeBtn = PanelBuilder.AddImageButton(tooltip.largeLayout, "CloseBtn", "close_x", Vector2.Zero, new Vector2(56f, 56f));
        canvas.gameObject.SetActive(false);
        return tooltip;
    }

    protected override void Start()
    {
        tapOutside?.onClick.AddListener(OnTapOutside);
        closeBtn?.onClick.AddListener(Close);
    }

    /// <summary>Shows the rewards (item id as text to amount) at a world position.</summary>
    public void Init(IReadOnlyDictionary<string, int> rewards, Vector3 position, bool isUnlimitedBoost) => Show(0, rewards, position, isUnlimitedBoost);

    /// <summary>The same with the avatar won as the first element.</summary>
    public void InitWithAvatar(int avatar, IReadOnlyDictionary<string, int> rewards, Vector3 position, bool isUnlimitedBoost) =>
        Show(avatar, rewards, position, isUnlimitedBoost);

    public bool IsLarge => largeLayout is not null && largeLayout.gameObject.activeSelf;

    void Show(int avatar, IReadOnlyDictionary<string, int> rewards, Vector3 position, bool isUnlimitedBoost)
    {
        shown.Clear();
        if (avatar > 0) shown.Add((APIController.GetAvatar(avatar.ToString(CultureInfo.InvariantCulture)), "x1"));
        foreach (var (id, amount) in rewards) shown.Add(Element(id, amount, isUnlimitedBoost));

        bool large = shown.Count >= LargeFrom;
        var card = large ? largeLayout! : smallLayout!;
        smallLayout!.gameObject.SetActive(!large);
        largeLayout!.gameObject.SetActive(large);
        tapOutside!.gameObject.SetActive(!large);
        Fill(card, large);
        gameObject.SetActive(true);
        card.position = position;
    }

    static (string? Sprite, string Text) Element(string id, int amount, bool isUnlimitedBoost)
    {
        int itemId = int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        var number = amount.ToString(CultureInfo.InvariantCulture);
        return itemId switch
        {
            Gold => ("coin", number),
            Rubies => ("ruby", number),
            UnlimitedEnergy => (EnergyController.UnlimitedSprite, number + "m"),
            InvitationCoins => ("invitation_coin", "x" + number),
            _ => (RewardPanelLayout.ItemSprites[RewardPanelController.GetItemIcon(itemId)], isUnlimitedBoost ? number + "m" : "x" + number),
        };
    }

    void Fill(RectTransform card, bool large)
    {
        for (int i = card.childCount - 1; i >= 0; i--)
        {
            var child = card.GetChild(i);
            if (child.name.StartsWith("Element", StringComparison.Ordinal)) Destroy(child.gameObject);
        }
        int perRow = large ? LargePerRow : shown.Count;
        int rows = Math.Max(1, (shown.Count + perRow - 1) / Math.Max(perRow, 1));
        int columns = Math.Max(1, Math.Min(perRow, shown.Count));
        card.sizeDelta = new Vector2(columns * ElementSize.X + 40f, rows * ElementSize.Y + (large ? 60f : 30f));
        for (int i = 0; i < shown.Count; i++)
        {
            int row = i / perRow, column = i % perRow;
            int inRow = Math.Min(perRow, shown.Count - row * perRow);
            var at = new Vector2((column - (inRow - 1) * 0.5f) * ElementSize.X, ((rows - 1) * 0.5f - row) * ElementSize.Y - (large ? 15f : 0f));
            var element = PanelBuilder.AddRect(card, "Element" + i.ToString(CultureInfo.InvariantCulture), at, ElementSize);
            var icon = PanelBuilder.AddImage(element, "Icon", shown[i].Sprite, new Vector2(0f, 14f), new Vector2(72f, 72f));
            icon.raycastTarget = false;
            icon.preserveAspect = true;
            PanelBuilder.AddText(element, "Text", shown[i].Text, PanelBuilder.BodyFont, new Vector2(0f, -42f), new Vector2(ElementSize.X, 32f));
        }
        if (large && closeBtn) ((RectTransform)closeBtn!.transform).anchoredPosition = card.sizeDelta * 0.5f - new Vector2(12f, 12f);
    }

    void OnTapOutside()
    {
        if (!IsLarge) Close();
    }

    public void Close() => gameObject.SetActive(false);

    static RectTransform Card(Transform parent, string name)
    {
        var card = PanelBuilder.AddImage(parent, name, PanelBuilder.CardSprite, Vector2.Zero, new Vector2(300f, 150f));
        card.type = Image.Type.Sliced;
        return card.rectTransform;
    }
}
