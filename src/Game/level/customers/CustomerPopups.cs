// Builds the new-customer popup templates (outside every scene): one per special customer of the
// catalog and the pair popup of customers 3004 and 3005. A whole popup is its tap target; the customers
// are drawn on the panel in their catalog colours.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class CustomerPopups
{
    public const string RewardSound = "reward";
    public const string CoatSprite = "customer_coat";
    public const string HairSprite = "customer_hair";

    /// <summary>Where a star starts above its place before it drops in.</summary>
    public const float StarDrop = 120f;

    static readonly Vector2 CardSize = new(620f, 520f);
    static readonly Vector2 PairCardSize = new(900f, 540f);

    // Seconds of each animation of a customer on a panel (one loop).
    static readonly (string Name, float Length)[] Animations =
    [
        (CustomerAnimationController.Idle, 1.5f),
        (CustomerAnimationController.IdleNormal, 1.5f),
        (CustomerAnimationController.HappyOut, 1f),
    ];

    /// <summary>The popup that announces one special customer.</summary>
    public static UnlockCusomterPanelController Single(KitchenCustomerEntry entry, Transform holder)
    {
        var parts = PanelBuilder.CreatePopup("UnlockCustomerPanel_" + entry.id.ToString(CultureInfo.InvariantCulture), "New customer!", CardSize, holder);
        var card = parts.Card;
        card.GetComponent<Image>()!.raycastTarget = false;
        var panel = parts.Root.AddComponent<UnlockCusomterPanelController>();
        panel.CustomerID = entry.id;
        panel.animator = parts.Animator;
        panel.tapArea = TapArea(parts.Dim);
        panel.sgCustomer = Figure(card, "Customer", entry, new Vector2(0f, -20f));

        var stars = PanelBuilder.AddRect(card, "Stars", new Vector2(0f, 150f), new Vector2(300f, 80f));
        panel.goStars = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            var star = PanelBuilder.AddImage(stars, "Star" + i.ToString(CultureInfo.InvariantCulture), "star",
                new Vector2((i - 1) * 100f, StarDrop), new Vector2(64f, 64f));
            star.raycastTarget = false;
            panel.goStars[i] = star.rectTransform;
        }
        panel.goTap = TapHint(card, new Vector2(0f, -210f));
        panel.clipReward = AudioClips.Get(RewardSound);
        return panel;
    }

    /// <summary>The popup of the two customers owned together; they walk in from beyond the screen's sides.</summary>
    public static Unlock2CustomerPanelController Pair(KitchenCustomerEntry first, KitchenCustomerEntry second, Transform holder)
    {
        var parts = PanelBuilder.CreatePopup("Unlock2CustomerPanel", "New customers!", PairCardSize, holder);
        var root = parts.Root.transform;
        var dim = parts.Dim;
        parts.Card.GetComponent<Image>()!.raycastTarget = false;

        var panel = root.gameObject.AddComponent<Unlock2CustomerPanelController>();
        panel.animator = parts.Animator;
        panel.tapArea = TapArea(dim);
        float offStage = PanelBuilder.ReferenceResolution.X * 0.5f + 120f;
        panel.sgCustomer = Figure(root, "Customer", first, new Vector2(-offStage, 0f));
        panel.sgCustomer1 = Figure(root, "Customer1", second, new Vector2(offStage, 0f));

        var heart = PanelBuilder.AddImage(root, "Heart", "heart", new Vector2(0f, 60f), new Vector2(96f, 96f));
        heart.raycastTarget = false;
        heart.gameObject.SetActive(false);
        panel.goHeart = heart.gameObject;

        var stars = PanelBuilder.AddRect(root, "Stars", new Vector2(0f, 170f), new Vector2(400f, 80f));
        for (int i = 0; i < 3; i++)
        {
            var star = PanelBuilder.AddImage(stars, "Star" + i.ToString(CultureInfo.InvariantCulture), "star",
                new Vector2((i - 1) * 110f, i == 1 ? 20f : 0f), new Vector2(64f, 64f));
            star.raycastTarget = false;
        }
        stars.gameObject.SetActive(false);
        panel.goStar = stars.gameObject;
        panel.goTap = TapHint(root, new Vector2(0f, -220f));
        panel.clipReward = AudioClips.Get(RewardSound);
        return panel;
    }

    // The dim layer takes every tap of the popup, on the card too (nothing on the card takes taps).
    static Button TapArea(Image dim)
    {
        var button = dim.gameObject.AddComponent<Button>();
        button.targetGraphic = dim;
        return button;
    }

    static SceneObject TapHint(Transform parent, Vector2 at)
    {
        var hint = PanelBuilder.AddText(parent, "TapHint", "Tap to continue", PanelBuilder.BodyFont, at, new Vector2(400f, 40f));
        hint.gameObject.SetActive(false);
        return hint.gameObject;
    }

    // A customer on a panel: the coat and hair in the customer's colours under the happy face.
    static SkeletonAnimation Figure(Transform parent, string name, KitchenCustomerEntry entry, Vector2 at)
    {
        var figure = PanelBuilder.AddRect(parent, name, at, new Vector2(200f, 260f));
        var skeleton = figure.gameObject.AddComponent<SkeletonAnimation>();
        foreach (var (animation, length) in Animations) skeleton.AddAnimation(animation, length);

        var coat = PanelBuilder.AddImage(figure, "Coat", CoatSprite, new Vector2(0f, -60f), new Vector2(160f, 130f));
        coat.color = Palette.Parse(entry.body, Palette.Get("coat"));
        var head = PanelBuilder.AddImage(figure, "Head", CustomerAnimationController.HappyFace, new Vector2(0f, 40f), new Vector2(140f, 140f));
        var hair = PanelBuilder.AddImage(figure, "Hair", HairSprite, new Vector2(0f, 100f), new Vector2(104f, 40f));
        hair.color = Palette.Parse(entry.hair, PanelBuilder.Ink);
        coat.raycastTarget = head.raycastTarget = hair.raycastTarget = false;
        return skeleton;
    }
}
