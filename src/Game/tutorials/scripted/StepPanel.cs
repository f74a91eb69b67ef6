// A scripted tutorial's step panel: the dim layer cut out round the step's target, the message beside it, a
// hand over it and a button on it; the rest of the screen takes taps and does nothing. A panel without a
// target, or one that only shows its target (no hand), is a message whose button is the whole screen, with
// "Tap to continue". It finds its target when it is shown.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class StepPanel : Behaviour
{
    public const string StepButtonName = "StepButton";
    public static readonly Vector2 HandSize = new(90f, 90f);
    static readonly Vector3 HandAbove = new(0.15f, 0.95f, 0f);

    /// <summary>The step's button is never smaller than a finger's touch, in canvas units.</summary>
    static readonly Vector2 MinButton = new(80f, 80f);

    /// <summary>The scene object the panel points at ("Seat1/OrderBoard" names a child); empty for none.</summary>
    public string target = "";

    public RectTransform? mask;
    public RectTransform? button;
    public RectTransform? hand;
    public UIText? message;
    public AudioClip? popUpClip;

    protected override void Start()
    {
        KitchenData.PlaySfx(popUpClip);
        if (target.Length == 0) return;
        var found = Find(target);
        if (found is null)
        {
            Log.Error("[============]Tutorial: the panel " + gameObject.name + " points at '" + target + "', which the scene does not have");
            return;
        }
        // The panel lies over every canvas of the level, so the target is found on the screen and brought onto it:
        // the spot round what the target draws, the button over all of it, the hand pointing at its middle.
        var canvas = GetComponent<Canvas>();
        if (!SpotFit.TryTargetRect(found, out var drawn))
        {
            var point = ScreenPoint(found);
            drawn = new Rect(point.X, point.Y, 0f, 0f);
        }
        var screen = drawn.center;
        float unit = Screen.height / PanelBuilder.ReferenceResolution.Y;
        if (mask is not null) SpotFit.Around(mask, drawn);
        Place(button, canvas, screen);
        if (button is not null)
        {
            float scale = canvas is null || canvas.scaleFactor <= 0f ? 1f : canvas.scaleFactor;
            button.sizeDelta = Vector2.Max(drawn.size / scale, MinButton);
        }
        Place(hand, canvas, screen - new Vector2(HandAbove.X, HandAbove.Y) * (100f * unit) * new Vector2(-1f, 1f));
    }

    static Vector2 ScreenPoint(Transform target)
    {
        if (target is RectTransform rt) return UIGeometry.ScreenCenter(rt);
        return Camera.main is { } camera ? camera.WorldToScreenPoint(target.position) : Vector2.Zero;
    }

    static void Place(RectTransform? rt, Canvas? canvas, Vector2 screen)
    {
        if (rt is null) return;
        var at = UIGeometry.ScreenToWorld(canvas, screen);
        rt.position = new Vector3(at.X, at.Y, rt.position.Z);
    }

    /// <summary>The object a target names: a scene object, then a path below it.</summary>
    public static Transform? Find(string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        var root = SceneObject.Find(slash < 0 ? path : path[..slash]);
        if (root is null) return null;
        return slash < 0 ? root.transform : root.transform.Find(path[(slash + 1)..]);
    }

    /// <summary>The panel in the scene, inactive, its button running <paramref name="onTap"/>.</summary>
    public static StepPanel Create(string name, string textKey, string fallback, string target, bool withHand, Action onTap)
    {
        bool pointed = target.Length > 0;
        var parts = TutorialPanelLayout.Build(name, withMask: pointed);
        var root = parts.Root;
        // Over the level's own overlay canvases too (the booster buttons, the pause button), so only the step's button takes a tap.
        root.GetComponent<Canvas>()!.renderMode = RenderMode.ScreenSpaceOverlay;
        var panel = root.AddComponent<StepPanel>();
        panel.target = target;
        panel.mask = parts.Mask;
        panel.message = parts.Text;
        panel.popUpClip = AudioClips.Get(TutorialPanelLayout.PopUpSound);
        parts.Text.text = LocalizationManager.GetTranslation(textKey, fallback.Length > 0 ? fallback : textKey);

        // A step that acts on its target takes the tap there, with the hand on it; the whole-screen tap area
        // stays as the blocker. A step that only shows something says "Tap to continue" and takes a tap anywhere.
        bool onTarget = pointed && withHand;
        if (onTarget)
        {
            var image = PanelBuilder.AddImage(root.transform, StepButtonName, null, Vector2.Zero, TutorialPanelLayout.MaskSize);
            image.color = Color.clear;
            image.gameObject.AddComponent<Button>().targetGraphic = image;
            panel.button = image.rectTransform;
            parts.Message.Find("TapHint")?.gameObject.SetActive(false);
            var hand = PanelBuilder.AddImage(root.transform, "Hand", "hand_pointer", Vector2.Zero, HandSize);
            hand.raycastTarget = false;
            // The drawing points up: turned over, it points down onto the target from above.
            hand.rectTransform.localScale = new Vector3(1f, -1f, 1f);
            panel.hand = hand.rectTransform;
            root.GetComponent<MessageBeside>()!.hand = hand.rectTransform;
        }

        var copy = TutorialPanelLayout.Copy(panel);
        Destroy(root);
        copy.transform.Find(onTarget ? StepButtonName : "TapArea")?.GetComponent<Button>()?.onClick.AddListener(onTap);
        copy.gameObject.SetActive(false);
        return copy;
    }
}
