// The look every in-level tutorial panel shares: its own overlay canvas above the level's panels, the dim
// layer cut out at the mask, the ring round the spot, the message box that scales in, and one tap area over
// the whole screen. Spots in the kitchen are given as world positions and seen through the main camera.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class TutorialPanelLayout
{
    /// <summary>Over the level's panels and popups, under the toasts.</summary>
    public const int SortingOrder = PanelBuilder.PopupSortingOrder + 50;

    public const string PopUpSound = "pop_up";
    public const string RingSprite = "tut_focus_ring";
    public const string MarkerSprite = "tut_marker";

    public static readonly Vector2 MaskSize = new(190f, 190f);
    public static readonly Vector2 MessageSize = new(620f, 150f);

    public sealed class Parts
    {
        public required SceneObject Root { get; init; }
        public required RectTransform Mask { get; init; }
        public required MaskCutOut CutOut { get; init; }
        public required RectTransform Message { get; init; }
        public required UIText Text { get; init; }
        public required Button Tap { get; init; }
    }

    /// <summary>A panel template (outside every scene) with the dim layer, the mask and its ring, the message and the tap area.</summary>
    public static Parts Build(string name, bool withMask = true)
    {
        var root = SceneObject.CreatePrototype(name, rect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.referenceResolution = PanelBuilder.ReferenceResolution;
        canvas.sortingOrder = SortingOrder;
        var rt = root.rectTransform!;

        var cut = root.AddComponent<MaskCutOut>();
        cut.root = rt;
        cut.top = Strip(rt, "DimTop");
        cut.bottom = Strip(rt, "DimBottom");
        cut.left = Strip(rt, "DimLeft");
        cut.right = Strip(rt, "DimRight");

        var ring = PanelBuilder.AddImage(rt, "Mask", RingSprite, Vector2.Zero, MaskSize);
        ring.raycastTarget = false;
        ring.gameObject.SetActive(withMask);
        cut.mask = ring.rectTransform;
        cut.hasHole = withMask;

        var box = PanelBuilder.AddImage(rt, "Message", PanelBuilder.CardSprite, new Vector2(0f, 210f), MessageSize);
        box.type = Image.Type.Sliced;
        box.raycastTarget = false;
        box.gameObject.AddComponent<TutorialMesageFitScreen>();
        var text = PanelBuilder.AddText(box.transform, "Text", "", PanelBuilder.BodyFont, Vector2.Zero, MessageSize - new Vector2(40f, 20f));
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = PanelBuilder.SmallFont;
        text.resizeTextMaxSize = PanelBuilder.BodyFont;
        var hint = PanelBuilder.AddText(box.transform, "TapHint", LocalizationManager.GetTranslationOrEnglish("tut_tap_continue"),
            PanelBuilder.SmallFont, new Vector2(0f, -MessageSize.Y * 0.5f - 18f), new Vector2(300f, 28f), Color.white);
        hint.raycastTarget = false;

        var tapImage = PanelBuilder.AddImage(rt, "TapArea", null, Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(tapImage.rectTransform);
        tapImage.color = Color.clear;
        var tap = tapImage.gameObject.AddComponent<Button>();
        tap.targetGraphic = tapImage;
        root.AddComponent<MessageBeside>().Bind(box.rectTransform, ring.rectTransform, withMask);
        root.AddComponent<RingLabels>();
        return new Parts { Root = root, Mask = ring.rectTransform, CutOut = cut, Message = box.rectTransform, Text = text, Tap = tap };
    }

    /// <summary>A marker that moves itself onto a top-panel icon or booster button of <paramref name="type"/>.</summary>
    public static GetPositionForTut AddMarker(Transform parent, int type)
    {
        var marker = PanelBuilder.AddImage(parent, "Marker", MarkerSprite, Vector2.Zero, new Vector2(64f, 80f));
        marker.raycastTarget = false;
        var pointer = marker.gameObject.AddComponent<GetPositionForTut>();
        pointer.type = type;
        pointer.offset = new Vector3(0f, -70f, 0f);
        return pointer;
    }

    /// <summary>The copy of a template in the scene.</summary>
    public static T Copy<T>(T template) where T : Component => EngineObject.Instantiate(template);

    /// <summary>Puts an element of a panel over the kitchen's world point x, y (as the main camera shows it), keeping its own z.</summary>
    public static void PlaceAt(Transform element, Vector3 world)
    {
        var at = CanvasPoint(element, ScreenOf(world));
        element.position = new Vector3(at.X, at.Y, element.position.Z);
    }

    /// <summary>Puts a panel's spot on the kitchen's world point, as small as a spot goes.</summary>
    public static void SpotAt(RectTransform mask, Vector3 world) => SpotFit.At(mask, ScreenOf(world));

    /// <summary>Puts a panel's spot round what a kitchen object or an element draws.</summary>
    public static void SpotOn(RectTransform mask, Transform target)
    {
        if (SpotFit.TryTargetRect(target, out var drawn)) SpotFit.Around(mask, drawn);
        else SpotAt(mask, target.position);
    }

    /// <summary>Screen pixels of a kitchen world point; without a camera the point is taken as it is.</summary>
    public static Vector2 ScreenOf(Vector3 world) => Camera.main is { } camera ? camera.WorldToScreenPoint(world) : new Vector2(world.X, Screen.height - world.Y);

    /// <summary>The point of the element's canvas plane under the screen pixel.</summary>
    public static Vector3 CanvasPoint(Transform element, Vector2 screen)
    {
        var canvas = element.GetComponentInParent<Canvas>();
        if (canvas is null && Camera.main is { } camera) return camera.ScreenToWorldPoint(screen);
        return UIGeometry.ScreenToWorld(canvas, screen);
    }

    /// <summary>The kitchen world point an element of a panel stands over.</summary>
    public static Vector3 KitchenPoint(RectTransform element)
    {
        var screen = UIGeometry.ScreenCenter(element);
        return Camera.main is { } camera ? camera.ScreenToWorldPoint(screen) : new Vector3(screen.X, Screen.height - screen.Y, 0f);
    }

    static RectTransform Strip(RectTransform parent, string name)
    {
        var dim = PanelBuilder.AddImage(parent, name, PanelBuilder.DimSprite, Vector2.Zero, Vector2.Zero);
        dim.raycastTarget = false;
        return dim.rectTransform;
    }
}
