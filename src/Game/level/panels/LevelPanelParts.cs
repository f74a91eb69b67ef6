// Pieces the level's panels are built from, beyond the panel builder's frame and buttons: pictures,
// count badges, the close cross, a currency counter and a row of an icon with its text.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class LevelPanelParts
{
    public const float CloseSize = 72f;

    /// <summary>A square picture that takes no taps.</summary>
    public static Image Picture(Transform parent, string name, string? sprite, Vector2 position, float size)
    {
        var image = PanelBuilder.AddImage(parent, name, sprite, position, new Vector2(size, size));
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A small round count at the lower right of a picture.</summary>
    public static UIText Badge(Transform picture, string text)
    {
        var rt = (RectTransform)picture;
        var at = new Vector2(rt.sizeDelta.X * 0.36f, -rt.sizeDelta.Y * 0.36f);
        var back = PanelBuilder.AddImage(picture, "Badge", "badge", at, new Vector2(64f, 44f));
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;
        return PanelBuilder.AddText(back.transform, "Count", text, PanelBuilder.BodyFont, Vector2.Zero, new Vector2(60f, 40f), Color.white);
    }

    /// <summary>The red cross on the card's top right corner.</summary>
    public static Button CloseButton(RectTransform card)
    {
        var at = new Vector2(card.sizeDelta.X * 0.5f - 30f, card.sizeDelta.Y * 0.5f - 30f);
        var button = PanelBuilder.AddImageButton(card, PanelBuilder.CloseButtonName, "close_x", at, new Vector2(CloseSize, CloseSize));
        return button;
    }

    /// <summary>An icon with a number beside it, left-aligned from <paramref name="position"/>.</summary>
    public static UIText Counter(Transform parent, string name, string sprite, Vector2 position, int fontSize = PanelBuilder.TitleFont)
    {
        var row = PanelBuilder.AddRect(parent, name, position, new Vector2(220f, 56f));
        Picture(row, "Icon", sprite, new Vector2(-80f, 0f), 48f);
        return PanelBuilder.AddText(row, "Value", "0", fontSize, new Vector2(30f, 0f), new Vector2(160f, 56f), null, TextAnchor.MiddleLeft);
    }

    /// <summary>A line of an icon and a text across the card, the whole row shown or hidden together.</summary>
    public static (SceneObject Row, Image Icon, UIText Text) Row(Transform parent, string name, string sprite, Vector2 position, float width)
    {
        var row = PanelBuilder.AddRect(parent, name, position, new Vector2(width, 56f));
        var icon = Picture(row, "Icon", sprite, new Vector2(-width * 0.5f + 30f, 0f), 50f);
        var text = PanelBuilder.AddText(row, "Text", "", PanelBuilder.BodyFont, new Vector2(30f, 0f), new Vector2(width - 60f, 56f), null, TextAnchor.MiddleLeft);
        return (row.gameObject, icon, text);
    }

    /// <summary>An "Appear" pop (from 0.8, fading in) in real time for a part that shows after its panel.</summary>
    public static Animator PopIn(Transform part)
    {
        var animator = part.gameObject.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(UIView.AppearState, PanelBuilder.AppearLength);
        part.gameObject.AddComponent<AnimatorStateLooks>();
        var fade = part.gameObject.AddComponent<CanvasGroup>();
        animator.sampler += (state, t) => { if (state == UIView.AppearState) fade.alpha = Math.Clamp(t, 0f, 1f); };
        return animator;
    }

    public static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
