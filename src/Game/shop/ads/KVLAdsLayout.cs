// The looks of the cross-promotion views, built in code: the full-screen interstitial and video templates in their
// portrait and landscape forms, and the lobby's small icon. A full-screen view lays itself out for the window's own
// orientation when it opens.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class KVLAdsLayout
{
    /// <summary>Above the popups, under the toasts.</summary>
    public const int SortingOrder = PanelBuilder.ToastSortingOrder - 100;

    public static readonly Vector2 IconSize = new(104f, 104f);

    static readonly Color Backdrop = new(0.08f, 0.07f, 0.1f, 1f);
    static readonly Color StripeColor = new(1f, 1f, 1f, 0.08f);
    const float Margin = 48f;
    const int StripeCount = 18;

    public static SceneObject Interstitial(bool landscape)
    {
        var canvas = FullScreen(landscape ? "InterstitialAdsLandscape" : "InterstitialAdsPortrait");
        var view = canvas.gameObject.AddComponent<KVLInterstitialAds>();
        var picture = SceneObject.Create("AdsImage", canvas.transform, rect: true).AddComponent<RawImage>();
        PanelBuilder.Stretch(picture.rectTransform);
        // A landscape picture keeps more of the width, a portrait one more of the height.
        picture.rectTransform.sizeDelta = landscape ? new Vector2(-Margin * 2f, -Margin * 3f) : new Vector2(-Margin * 3f, -Margin * 2f);
        picture.preserveAspect = true;
        view.adsImage = picture;
        view.pictureButton = picture.gameObject.AddComponent<Button>();
        view.pictureButton.targetGraphic = picture;
        view.closeButton = Corner(PanelBuilder.AddImageButton(canvas.transform, PanelBuilder.CloseButtonName, "close_x", Vector2.Zero, new Vector2(84f, 84f)));
        return canvas.gameObject;
    }

    public static SceneObject Video(bool landscape)
    {
        var canvas = FullScreen(landscape ? "VideoAdsLandscape" : "VideoAdsPortrait");
        var view = canvas.gameObject.AddComponent<KVLVideoAds>();
        view.stripes = Stripes(canvas.transform, view.stripeWidth);
        view.videoPlayer = PanelBuilder.AddText(canvas.transform, "VideoPlayer", "", PanelBuilder.BigFont, Vector2.Zero,
            landscape ? new Vector2(900f, 200f) : new Vector2(600f, 300f), Color.white);
        view.videoPlayer.resizeTextForBestFit = true;
        view.videoPlayer.resizeTextMinSize = PanelBuilder.BodyFont;
        view.videoPlayer.resizeTextMaxSize = PanelBuilder.BigFont;

        var circle = PanelBuilder.AddImage(canvas.transform, "CountDownCircle", "circle", Vector2.Zero, new Vector2(84f, 84f));
        circle.type = Image.Type.Filled;
        circle.fillMethod = Image.FillMethod.Radial360;
        circle.fillOrigin = (int)Image.Origin360.Top;
        circle.color = new Color(1f, 1f, 1f, 0.35f);
        circle.raycastTarget = false;
        Corner(circle.rectTransform);
        view.countDownCircle = circle;
        view.countDownText = PanelBuilder.AddText(circle.transform, "CountDownText", "10", PanelBuilder.TitleFont, Vector2.Zero, new Vector2(84f, 84f), Color.white);

        view.closeBtn = Corner(PanelBuilder.AddImageButton(canvas.transform, PanelBuilder.CloseButtonName, "close_x", Vector2.Zero, new Vector2(84f, 84f)));
        var install = PanelBuilder.AddButton(canvas.transform, "InstallButton", LocalizationManager.GetTranslation("txt_install", "Install"),
            PanelButtonStyle.Green, Vector2.Zero);
        var at = install.GetComponent<RectTransform>()!;
        // Landscape: the bottom-right corner; portrait: the bottom's middle, where a thumb rests.
        at.anchorMin = at.anchorMax = landscape ? new Vector2(1f, 0f) : new Vector2(0.5f, 0f);
        at.anchoredPosition = landscape ? new Vector2(-PanelBuilder.ButtonSize.X * 0.5f - Margin, Margin + 44f) : new Vector2(0f, Margin * 2f + 44f);
        view.installBtn = install;
        return canvas.gameObject;
    }

    /// <summary>The lobby's promotional icon in the top row's right corner, under the invitation counter; hidden until it has a creative.</summary>
    public static KVLAdsIcon LobbyIcon(RectTransform topRow)
    {
        var holder = PanelBuilder.AddRect(topRow, "PromoIcon", Vector2.Zero, IconSize);
        holder.anchorMin = holder.anchorMax = new Vector2(1f, 1f);
        holder.pivot = new Vector2(1f, 1f);
        holder.anchoredPosition = new Vector2(-36f, -118f);
        var image = SceneObject.Create("AdsIcon", holder, rect: true).AddComponent<RawImage>();
        PanelBuilder.Stretch(image.rectTransform);
        image.preserveAspect = true;
        var icon = image.gameObject.AddComponent<KVLAdsIcon>();
        icon.adsImage = image;
        icon.holder = holder.gameObject;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(icon.OnClickAds);
        return icon;
    }

    /// <summary>Lays a full-screen view out for the window: portrait when it is taller than wide.</summary>
    public static void FitToScreen(SceneObject view)
    {
        if (view.GetComponent<Canvas>() is not { } canvas) return;
        var reference = PanelBuilder.ReferenceResolution;
        canvas.referenceResolution = Screen.height > Screen.width ? new Vector2(reference.Y, reference.X) : reference;
    }

    static Canvas FullScreen(string name)
    {
        var canvas = PanelBuilder.CreateCanvas(name, SortingOrder, template: true);
        // Takes every tap, so nothing under the ad reacts.
        var back = PanelBuilder.AddImage(canvas.transform, "Backdrop", null, Vector2.Zero, Vector2.Zero);
        back.color = Backdrop;
        PanelBuilder.Stretch(back.rectTransform);
        return canvas;
    }

    // Pale stripes across the whole view, one spare stripe at each end so their slide never shows an edge.
    static RectTransform Stripes(Transform parent, float width)
    {
        var row = PanelBuilder.AddRect(parent, "Stripes", Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(row);
        row.offsetMin = new Vector2(-width, 0f);
        for (int i = 0; i < StripeCount; i++)
        {
            var stripe = PanelBuilder.AddImage(row, "Stripe", null, Vector2.Zero, new Vector2(width * 0.5f, 0f));
            stripe.color = StripeColor;
            stripe.raycastTarget = false;
            var rt = stripe.rectTransform;
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = new Vector2(0f, 0.5f);
            rt.anchoredPosition = new Vector2(i * width, 0f);
            rt.sizeDelta = new Vector2(width * 0.5f, 0f);
        }
        return row;
    }

    static T Corner<T>(T component) where T : Component
    {
        Corner((RectTransform)component.transform);
        return component;
    }

    static void Corner(RectTransform rt)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 1f);
        rt.anchoredPosition = new Vector2(-Margin - 12f, -Margin - 12f);
    }
}
