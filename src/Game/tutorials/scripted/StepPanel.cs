// A scripted tutorial's step panel: the dim layer cut out round the step's target, the message beside it, a
// hand over it and a button on it; the rest of the screen takes taps and does nothing. A panel without a
// target is a message whose button is the whole screen. It finds its target when it is shown.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class StepPanel : Behaviour
{
    public const string StepButtonName = "StepButton";
    public static readonly Vector2 HandSize = new(90f, 90f);
    static readonly Vector3 HandAbove = new(0f, 0.75f, 0f);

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
        // Built while the loading screen's camera was still the main one.
        if (GetComponent<Canvas>() is { } canvas) canvas.worldCamera = Camera.main;
        if (target.Length == 0) return;
        var found = Find(target);
        if (found is null)
        {
            Log.Error("[============]Tutorial: the panel " + gameObject.name + " points at '" + target + "', which the scene does not have");
            return;
        }
        var at = GetPositionForTut.WorldOf(found);
        if (mask is not null) mask.position = new Vector3(at.X, at.Y, mask.position.Z);
        if (button is not null) button.position = new Vector3(at.X, at.Y, button.position.Z);
        if (hand is not null) hand.position = new Vector3(at.X + HandAbove.X, at.Y + HandAbove.Y, hand.position.Z);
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
        var panel = root.AddComponent<StepPanel>();
        panel.target = target;
        panel.mask = parts.Mask;
        panel.message = parts.Text;
        panel.popUpClip = AudioClips.Get(TutorialPanelLayout.PopUpSound);
        parts.Text.text = LocalizationManager.GetTranslation(textKey, fallback.Length > 0 ? fallback : textKey);

        // The whole-screen tap area stays as the blocker; the step's own button lies over the target.
        if (pointed)
        {
            var image = PanelBuilder.AddImage(root.transform, StepButtonName, null, Vector2.Zero, TutorialPanelLayout.MaskSize);
            image.color = Color.clear;
            image.gameObject.AddComponent<Button>().targetGraphic = image;
            panel.button = image.rectTransform;
            parts.Message.Find("TapHint")?.gameObject.SetActive(false);
        }
        if (pointed && withHand)
        {
            var hand = PanelBuilder.AddImage(root.transform, "Hand", "hand_pointer", Vector2.Zero, HandSize);
            hand.raycastTarget = false;
            panel.hand = hand.rectTransform;
        }

        var copy = TutorialPanelLayout.Copy(panel);
        Destroy(root);
        copy.transform.Find(pointed ? StepButtonName : "TapArea")?.GetComponent<Button>()?.onClick.AddListener(onTap);
        copy.gameObject.SetActive(false);
        return copy;
    }
}
