using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// The desktop store's confirmation sheet, drawn in the game's window above everything: a white sheet
/// that slides up from the bottom edge over a dimmed screen, with the store's name, the product's title,
/// price and contents, a line that says the purchase is simulated, and "Buy" and "Cancel". "Buy" turns the
/// buttons into "Processing…" until the store closes the sheet. It lives outside the scenes until then.
/// </summary>
public sealed class StoreSheet : Behaviour
{
    public const string SheetSprite = "store_sheet";
    public const string BuyButtonSprite = "store_button_buy";
    public const string CancelButtonSprite = "store_button_cancel";
    public const string BadgeSprite = "store_badge";
    public const string DimSprite = "dim_background";

    /// <summary>Above the game's popups and toasts.</summary>
    public const int SortingOrder = 5000;

    /// <summary>Real seconds of the slide up.</summary>
    public const float SlideSeconds = 0.2f;

    public static readonly Vector2 SheetSize = new(760f, 380f);

    public const string ProcessingText = "Processing\u2026";
    public const string SimulatedText = "Simulated purchase: no money moves";

    public Button? buyButton;
    public Button? cancelButton;
    public UIText? titleText;
    public UIText? descriptionText;
    public UIText? priceText;
    /// <summary>"Processing…", shown in place of the buttons after "Buy".</summary>
    public UIText? statusText;
    public RectTransform? sheet;
    SceneObject? root;

    /// <summary>
    /// Opens a sheet for the product; one of the callbacks runs once, on the first answer. "Cancel" closes the
    /// sheet; after "Buy" it stays until <see cref="ShowProcessing"/> has run its course.
    /// </summary>
    public static StoreSheet Open(string storeName, StoreProduct product, Action onBuy, Action onCancel)
    {
        var root = new SceneObject("StoreSheet", rect: true);
        EngineObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.referenceResolution = new Vector2(1280f, 720f);
        canvas.sortingOrder = SortingOrder;
        var view = root.AddComponent<StoreSheet>();
        view.root = root;

        var dim = AddImage(root.transform, "Dim", DimSprite, Vector2.Zero, Vector2.Zero);
        Stretch(dim.rectTransform);

        var sheetImage = AddImage(root.transform, "Sheet", SheetSprite, Vector2.Zero, SheetSize);
        var rt = sheetImage.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.anchoredPosition = new Vector2(0f, -SheetSize.Y);
        view.sheet = rt;

        var ink = Palette.Get("store_text");
        var soft = Palette.Get("store_text_soft");
        float left = -SheetSize.X * 0.5f + 40f;
        // Children sit from the sheet's centre; its pivot is its bottom edge.
        float top = SheetSize.Y * 0.5f;
        var badge = AddImage(rt, "Badge", BadgeSprite, new Vector2(left + 18f, top - 44f), new Vector2(36f, 36f));
        badge.raycastTarget = false;
        AddText(rt, "Store", storeName, 18, new Vector2(left + 48f + 150f, top - 44f), new Vector2(300f, 30f), soft, TextAnchor.MiddleLeft);
        view.titleText = AddText(rt, "Title", product.Title.Length > 0 ? product.Title : product.Id, 36,
            new Vector2(left + 250f, top - 100f), new Vector2(500f, 48f), ink, TextAnchor.MiddleLeft);
        view.titleText.resizeTextForBestFit = true;
        view.titleText.resizeTextMinSize = 18;
        view.titleText.resizeTextMaxSize = 36;
        view.priceText = AddText(rt, "Price", product.PriceText, 36, new Vector2(-left - 90f, top - 100f), new Vector2(180f, 48f), ink, TextAnchor.MiddleRight);
        view.descriptionText = AddText(rt, "Description", product.Description, 24, new Vector2(0f, top - 170f),
            new Vector2(SheetSize.X - 80f, 70f), soft, TextAnchor.UpperLeft);
        AddText(rt, "Simulated", SimulatedText, 20, new Vector2(0f, top - 230f), new Vector2(SheetSize.X - 80f, 30f), soft, TextAnchor.MiddleLeft);

        view.cancelButton = AddButton(rt, "CancelBtn", "Cancel", CancelButtonSprite, ink, new Vector2(-190f, top - 310f), new Vector2(300f, 76f));
        view.buyButton = AddButton(rt, "BuyBtn", "Buy", BuyButtonSprite, Color.white, new Vector2(170f, top - 310f), new Vector2(340f, 76f));
        view.statusText = AddText(rt, "Processing", ProcessingText, 30, new Vector2(0f, top - 310f), new Vector2(SheetSize.X - 80f, 76f), ink, TextAnchor.MiddleCenter);
        view.statusText.gameObject.SetActive(false);

        bool answered = false;
        void Answer(Action action, bool close)
        {
            if (answered) return;
            answered = true;
            if (close) EngineObject.Destroy(root);
            action();
        }
        view.buyButton.onClick.AddListener(() => Answer(onBuy, close: false));
        view.cancelButton.onClick.AddListener(() => Answer(onCancel, close: true));

        rt.DoAnchorPos(Vector2.Zero, SlideSeconds).SetEase(Ease.OutQuad).SetUpdate(true);
        return view;
    }

    /// <summary>The buttons give way to "Processing…"; after <paramref name="seconds"/> of real time the sheet closes and <paramref name="then"/> runs.</summary>
    public void ShowProcessing(float seconds, Action then)
    {
        buyButton?.gameObject.SetActive(false);
        cancelButton?.gameObject.SetActive(false);
        statusText?.gameObject.SetActive(true);
        Invoke(() =>
        {
            if (root is not null) EngineObject.Destroy(root);
            then();
        }, seconds, realtime: true);
    }

    static Image AddImage(Transform parent, string name, string sprite, Vector2 position, Vector2 size)
    {
        var rt = SceneObject.Create(name, parent, rect: true).rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        return image;
    }

    static UIText AddText(Transform parent, string name, string text, int fontSize, Vector2 position, Vector2 size, Color color, TextAnchor alignment)
    {
        var rt = SceneObject.Create(name, parent, rect: true).rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        var label = rt.gameObject.AddComponent<UIText>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color;
        label.raycastTarget = false;
        return label;
    }

    static Button AddButton(Transform parent, string name, string label, string sprite, Color labelColor, Vector2 position, Vector2 size)
    {
        var image = AddImage(parent, name, sprite, position, size);
        image.type = Image.Type.Sliced;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        AddText(image.transform, "Label", label, 30, Vector2.Zero, size, labelColor, TextAnchor.MiddleCenter);
        return button;
    }

    static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }
}
