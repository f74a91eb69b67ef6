// The "Zones" scene: the zone carousel over a sky, its five cells from the lobby's layout, a title and the
// way back to the lobby.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Builds the zone carousel's object tree in code and wires it to the components that run it. Build
/// makes the canvas, the sky and an animated root, then puts an IslandPanelController on that root
/// and hands it the animator, the scroller, the cells and the pointing hand. Cell makes one card
/// per layout entry and returns its IslandElement, already holding the parts and numbers it works
/// with. Nothing is kept between calls, and the fitting step runs last, when the whole tree stands.
/// </summary>
public static class ZonesScene
{
    /// <summary>
    /// Also the height of the strip. The parts inside a card have fixed sizes and offsets, so a
    /// change here does not scale them.
    /// </summary>
    public static readonly Vector2 CellSize = new(460f, 460f);

    public static void Build(Scene scene)
    {
        var layout = LobbyLayout.Load();
        var canvas = SceneFitting.MainCanvas();
        var sky = PanelBuilder.AddImage(canvas.transform, "Sky", "zones_sky", Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(sky.rectTransform);
        sky.raycastTarget = false;

        // Holds everything but the sky, so the appear and disappear states act on the panel while
        // the sky stays put.
        var root = PanelBuilder.AddRect(canvas.transform, "RootZone", Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(root);
        var animator = root.gameObject.AddComponent<Animator>();
        // Unscaled, so the panel still opens and closes while the time scale is 0.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(UIView.AppearState, PanelBuilder.AppearLength);
        animator.AddState(UIView.DisappearState, PanelBuilder.DisappearLength);
        root.gameObject.AddComponent<AnimatorStateLooks>();

        var ribbon = PanelBuilder.AddImage(root, "Ribbon", PanelBuilder.RibbonSprite, Vector2.Zero, PanelBuilder.RibbonSize);
        // Anchored to the top edge, so the offset of -70 is measured down from there at any screen
        // height.
        ribbon.rectTransform.anchorMin = ribbon.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        ribbon.rectTransform.anchoredPosition = new Vector2(0f, -70f);
        ribbon.type = Image.Type.Sliced;
        ribbon.raycastTarget = false;
        PanelBuilder.AddText(ribbon.transform, "Title", LocalizationManager.GetTranslation("zones", "Zones"), PanelBuilder.TitleFont,
            Vector2.Zero, PanelBuilder.RibbonSize, Color.white);

        var strip = PanelBuilder.AddRect(root, "Cells", new Vector2(0f, -20f), new Vector2(0f, CellSize.Y));
        var controller = root.gameObject.AddComponent<IslandPanelController>();
        controller.rootZone = animator;
        controller.scroller = root.gameObject.AddComponent<CarouselScroller>();
        // The count is read before the cell is added, so it is the new cell's index: Cell0, Cell1
        // and on, with the pool in layout order.
        foreach (var cell in layout.cells) controller.pool.Add(Cell(strip, cell, controller.pool.Count));

        var close = PanelBuilder.AddImage(root, "CloseButton", "close_x", Vector2.Zero, new Vector2(96f, 96f));
        close.rectTransform.anchorMin = close.rectTransform.anchorMax = new Vector2(1f, 1f);
        close.rectTransform.anchoredPosition = new Vector2(-70f, -70f);
        var closeButton = close.gameObject.AddComponent<Button>();
        closeButton.targetGraphic = close;
        closeButton.onClick.AddListener(controller.OnClickClose);

        // Starts hidden and takes no raycasts, so a tap passes through it to what lies beneath.
        var hand = PanelBuilder.AddImage(root, "FocusHand", "hand_pointer", new Vector2(200f, -160f), new Vector2(120f, 120f));
        hand.raycastTarget = false;
        hand.gameObject.SetActive(false);
        controller.focusHand = hand.gameObject;
        SceneFitting.Fit();
    }

    /// <summary>
    /// The ZoneCell's values are copied into the element, which keeps no reference to the data.
    /// </summary>
    static IslandElement Cell(RectTransform strip, ZoneCell data, int index)
    {
        var rect = PanelBuilder.AddRect(strip, "Cell" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, CellSize);
        var cell = rect.gameObject.AddComponent<IslandElement>();
        var frame = PanelBuilder.AddImage(rect, "Frame", "zone_card", Vector2.Zero, CellSize);
        frame.type = Image.Type.Sliced;
        // The button sits on the frame, beneath the picture, plate and padlock; those turn
        // raycasts off so that taps on them reach it.
        var button = frame.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        // Clips the picture to 400 by 270. Centred at 40, it spans -95 to 175, just clear of the
        // name plate's top at -100.
        var window = PanelBuilder.AddRect(rect, "Window", new Vector2(0f, 40f), new Vector2(400f, 270f));
        window.gameObject.AddComponent<RectMask2D>();
        var picture = PanelBuilder.AddImage(window, "Picture", data.picture, Vector2.Zero, new Vector2(400f, 270f));
        picture.raycastTarget = false;
        var plate = PanelBuilder.AddImage(rect, "NamePlate", "name_plate", new Vector2(0f, -130f), new Vector2(360f, 60f));
        plate.raycastTarget = false;
        cell.txtResName = PanelBuilder.AddText(plate.transform, "Name", LocalizationManager.GetTranslation(data.nameKey, data.name),
            PanelBuilder.BodyFont + 2, Vector2.Zero, new Vector2(340f, 54f), Color.white);
        var count = PanelBuilder.AddRect(rect, "Count", new Vector2(0f, -188f), new Vector2(300f, 54f));
        cell.icon = PanelBuilder.AddImage(count, "Icon", "star", new Vector2(-70f, 0f), new Vector2(52f, 52f));
        cell.icon.raycastTarget = false;
        cell.textKey = PanelBuilder.AddText(count, "Text", "", PanelBuilder.BodyFont + 4, new Vector2(30f, 0f), new Vector2(180f, 50f));
        var padlock = PanelBuilder.AddImage(rect, "Lock", "padlock", new Vector2(0f, 40f), new Vector2(120f, 120f));
        padlock.raycastTarget = false;
        padlock.gameObject.SetActive(false);
        cell.lockObject = padlock.gameObject;
        cell.background = picture;
        cell.button = button;
        cell.isComingSoon = data.isComingSoon;
        cell.unlockKeyThreshold = data.unlockKeyThreshold;
        cell.chapMin = data.chapMin;
        cell.chapMax = data.chapMax;
        // Hides the star and its text together; both stay assigned on the element, so code that
        // sets them finds no null.
        if (data.isComingSoon) count.gameObject.SetActive(false);
        return cell;
    }
}
