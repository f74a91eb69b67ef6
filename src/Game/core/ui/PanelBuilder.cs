// Builds panels in code: overlay canvases, the popup frame (a dim layer that takes every tap
// behind it, a cream card with a title ribbon that pops in and out in real time), big rounded
// buttons, labels and images. Sprites are named here and drawn by the renderer's sprite catalog.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class PanelBuilder
{
    public const string CardSprite = "panel_card";
    public const string RibbonSprite = "ribbon";

    /// <summary>The names of a popup's card and of the title ribbon on its top edge.</summary>
    public const string CardName = "Card", RibbonName = "Ribbon";

    /// <summary>The name of a card's corner close button.</summary>
    public const string CloseButtonName = "CloseButton";
    public const string DimSprite = "dim_background";
    public const string GreenButtonSprite = "button_green";
    public const string OrangeButtonSprite = "button_orange";
    public const string GreyButtonSprite = "button_grey";

    /// <summary>Popups draw above the scene's own canvases; later popups over earlier ones.</summary>
    public const int PopupSortingOrder = 100;

    /// <summary>Toasts draw above every popup.</summary>
    public const int ToastSortingOrder = 1000;

    public const int SmallFont = 18;
    public const int BodyFont = 24;
    public const int TitleFont = 36;
    public const int BigFont = 56;

    /// <summary>Real seconds of the "Appear" pop.</summary>
    public const float AppearLength = 0.25f;

    /// <summary>Real seconds of the "Disappear" pop; the panel's object goes a little later.</summary>
    public const float DisappearLength = 0.2f;

    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);
    public static readonly Vector2 ButtonSize = new(240f, 88f);
    public static readonly Vector2 RibbonSize = new(420f, 76f);

    /// <summary>Dark brown of text and outlines.</summary>
    public static readonly Color Ink = Palette.Get("ink");

    /// <summary>A screen overlay canvas laid out at 1280×720; a template canvas stays outside every scene.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder, bool template = false)
    {
        var obj = template ? SceneObject.CreatePrototype(name, rect: true) : new SceneObject(name, rect: true);
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.referenceResolution = ReferenceResolution;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// The frame of a popup: its own canvas (a root overlay, or one sorted on its own under
    /// parent), the dim layer, the card of cardSize with the title ribbon on its top edge, and
    /// the card's pop animator.
    /// </summary>
    public static PopupParts CreatePopup(string name, string title, Vector2 cardSize, Transform? parent = null)
    {
        Canvas canvas;
        if (parent is null)
        {
            canvas = CreateCanvas(name, PopupSortingOrder);
        }
        else
        {
            var rt = SceneObject.Create(name, parent, rect: true).rectTransform!;
            Stretch(rt);
            canvas = rt.gameObject.AddComponent<Canvas>();
            canvas.overrideSorting = true;
            canvas.sortingOrder = PopupSortingOrder;
        }
        var root = canvas.gameObject;

        var dim = AddImage(root.transform, "Dim", DimSprite, Vector2.Zero, Vector2.Zero);
        Stretch(dim.rectTransform);

        var (card, titleText, animator) = AddCard(root.transform, CardName, title, cardSize);
        return new PopupParts(root, canvas, dim, card, titleText, animator);
    }

    /// <summary>
    /// A cream card of cardSize with the title ribbon on its top edge and its pop animator ("Appear" grows it
    /// from 0.8 and fades it in, "Disappear" the reverse, in real time); a popup's card, or a second page of one.
    /// </summary>
    public static (RectTransform Card, UIText Title, Animator Animator) AddCard(Transform parent, string name, string title, Vector2 cardSize)
    {
        var card = AddImage(parent, name, CardSprite, Vector2.Zero, cardSize);
        card.type = Image.Type.Sliced;

        var ribbonSize = new Vector2(MathF.Min(RibbonSize.X, cardSize.X - 40f), RibbonSize.Y);
        var ribbon = AddImage(card.transform, RibbonName, RibbonSprite, new Vector2(0f, cardSize.Y * 0.5f), ribbonSize);
        ribbon.type = Image.Type.Sliced;
        ribbon.raycastTarget = false;
        var titleText = AddText(ribbon.transform, "Title", title, TitleFont, Vector2.Zero, ribbonSize, Color.white);

        var animator = card.gameObject.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(UIView.AppearState, AppearLength);
        animator.AddState(UIView.DisappearState, DisappearLength);
        // Added after the animator: the looks bind to it and keep the card's rest scale.
        card.gameObject.AddComponent<AnimatorStateLooks>();
        var fade = card.gameObject.AddComponent<CanvasGroup>();
        animator.sampler += (state, t) =>
        {
            float k = Math.Clamp(t, 0f, 1f);
            if (state == UIView.AppearState) fade.alpha = k;
            else if (state == UIView.DisappearState) fade.alpha = 1f - k;
        };
        return (card.rectTransform, titleText, animator);
    }

    /// <summary>A big rounded button with a white label; position from the parent's centre.</summary>
    public static Button AddButton(Transform parent, string name, string label, PanelButtonStyle style, Vector2 position, Vector2? size = null)
    {
        var rectSize = size ?? ButtonSize;
        var image = AddImage(parent, name, ButtonSprite(style), position, rectSize);
        image.type = Image.Type.Sliced;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var text = AddText(image.transform, "Label", label, TitleFont, Vector2.Zero, rectSize - new Vector2(24f, 12f), Color.white);
        // Long labels shrink to fit rather than spill over the button's edge.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = SmallFont;
        text.resizeTextMaxSize = TitleFont;
        return button;
    }

    /// <summary>A label that does not take taps (a tap on it reaches the button or card under it).</summary>
    public static UIText AddText(Transform parent, string name, string text, int fontSize, Vector2 position, Vector2 size,
                                 Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = AddRect(parent, name, position, size);
        var label = rt.gameObject.AddComponent<UIText>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color ?? Ink;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>The round close button in a popup card's top-right corner.</summary>
    public static Button CloseButton(Transform card, Vector2 cardSize) =>
        AddImageButton(card, CloseButtonName, "close_x", new Vector2(cardSize.X * 0.5f - 18f, cardSize.Y * 0.5f - 18f), new Vector2(84f, 84f));

    /// <summary>A picture that is its own button.</summary>
    public static Button AddImageButton(Transform parent, string name, string? sprite, Vector2 position, Vector2 size)
    {
        var image = AddImage(parent, name, sprite, position, size);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    /// <summary>An image drawn with its sprite untinted.</summary>
    public static Image AddImage(Transform parent, string name, string? sprite, Vector2 position, Vector2 size)
    {
        var image = AddRect(parent, name, position, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        return image;
    }

    /// <summary>An empty rect centred on the parent's centre plus position.</summary>
    public static RectTransform AddRect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = SceneObject.Create(name, parent, rect: true).rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>Makes the rect fill its parent.</summary>
    public static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }

    public static string ButtonSprite(PanelButtonStyle style) => style switch
    {
        PanelButtonStyle.Green => GreenButtonSprite,
        PanelButtonStyle.Orange => OrangeButtonSprite,
        _ => GreyButtonSprite,
    };
}
