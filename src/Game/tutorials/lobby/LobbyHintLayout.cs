// How the lobby's feature hints are drawn: a template canvas over the lobby's popups and click blocker, and
// steps on it. A pointed step is the dim layer cut out round its spot (the dim takes every other tap), the ring,
// a hand, the message beside the spot and a clear button on the spot; a message step dims the whole screen,
// says "Tap to continue" and takes a tap anywhere.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class LobbyHintLayout
{
    public static readonly Vector2 HandSize = new(90f, 90f);

    /// <summary>The hint's template: its own canvas, outside every scene, with the hint's component on it.</summary>
    public static T Root<T>(string name) where T : LobbyHint, new()
    {
        var root = SceneObject.CreatePrototype(name, rect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.referenceResolution = PanelBuilder.ReferenceResolution;
        canvas.overrideSorting = true;
        canvas.sortingOrder = LobbyHint.SortingOrder;
        var hint = root.AddComponent<T>();
        hint.popUpClip = AudioClips.Get(TutorialPanelLayout.PopUpSound);
        return hint;
    }

    /// <summary>
    /// A hint of one step on <paramref name="target"/>, whose opener adds what its button does (it then goes,
    /// as the opener says).
    /// </summary>
    public static LobbyHint Plain(string name, string textKey, string fallback, Transform target)
    {
        var hint = OneStep<LobbyHint>(name, textKey, fallback);
        hint.target = target;
        return hint;
    }

    /// <summary>A template of one pointed step saying the text of <paramref name="textKey"/>.</summary>
    public static T OneStep<T>(string name, string textKey, string fallback) where T : LobbyHint, new()
    {
        var hint = Root<T>(name);
        hint.children = [Step(hint.transform, "Tut1", textKey, fallback).gameObject];
        return hint;
    }

    /// <summary>A hint that is part of a scene: a hidden copy of <paramref name="template"/> under <paramref name="parent"/>, which the scene shows.</summary>
    public static T InScene<T>(T template, Transform parent) where T : LobbyHint
    {
        template.gameObject.SetActive(false);
        var hint = EngineObject.Instantiate(template, parent);
        EngineObject.Destroy(template.gameObject);
        return hint;
    }

    /// <summary>
    /// A step under <paramref name="parent"/> saying the text of <paramref name="textKey"/>: pointed (a spot, the
    /// hand and a button on the spot) or, without <paramref name="pointed"/>, a message whose button is the screen.
    /// </summary>
    public static LobbyHintStep Step(Transform parent, string name, string textKey, string fallback, bool pointed = true)
    {
        var rt = PanelBuilder.AddRect(parent, name, Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(rt);
        var step = rt.gameObject.AddComponent<LobbyHintStep>();

        var cut = rt.gameObject.AddComponent<MaskCutOut>();
        cut.root = rt;
        cut.top = Dim(rt, "DimTop");
        cut.bottom = Dim(rt, "DimBottom");
        cut.left = Dim(rt, "DimLeft");
        cut.right = Dim(rt, "DimRight");
        var ring = PanelBuilder.AddImage(rt, "Mask", TutorialPanelLayout.RingSprite, Vector2.Zero, TutorialPanelLayout.MaskSize);
        ring.raycastTarget = false;
        ring.gameObject.SetActive(pointed);
        cut.mask = ring.rectTransform;
        cut.hasHole = pointed;
        step.mask = ring.rectTransform;

        var box = PanelBuilder.AddImage(rt, "Message", PanelBuilder.CardSprite, new Vector2(0f, 210f), TutorialPanelLayout.MessageSize);
        box.type = Image.Type.Sliced;
        box.raycastTarget = false;
        box.gameObject.AddComponent<TutorialMesageFitScreen>();
        var text = PanelBuilder.AddText(box.transform, "Text", LocalizationManager.GetTranslation(textKey, fallback), PanelBuilder.BodyFont, Vector2.Zero,
            TutorialPanelLayout.MessageSize - new Vector2(40f, 20f));
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = PanelBuilder.SmallFont;
        text.resizeTextMaxSize = PanelBuilder.BodyFont;
        step.message = text;
        var beside = rt.gameObject.AddComponent<MessageBeside>();
        beside.Bind(box.rectTransform, ring.rectTransform, pointed);

        var tap = PanelBuilder.AddImage(rt, "Tap", null, Vector2.Zero, pointed ? TutorialPanelLayout.MaskSize : Vector2.Zero);
        tap.color = Color.clear;
        if (!pointed) PanelBuilder.Stretch(tap.rectTransform);
        var button = tap.gameObject.AddComponent<Button>();
        button.targetGraphic = tap;
        step.button = button;

        if (pointed)
        {
            var hand = PanelBuilder.AddImage(rt, "Hand", "hand_pointer", Vector2.Zero, HandSize);
            hand.raycastTarget = false;
            // The drawing points up: turned over, it points down onto the spot from above.
            hand.rectTransform.localScale = new Vector3(1f, -1f, 1f);
            step.hand = hand.rectTransform;
            beside.hand = hand.rectTransform;
        }
        else
        {
            var hint = PanelBuilder.AddText(box.transform, "TapHint", LocalizationManager.GetTranslationOrEnglish("tut_tap_continue"),
                PanelBuilder.SmallFont, new Vector2(0f, -TutorialPanelLayout.MessageSize.Y * 0.5f - 18f), new Vector2(300f, 28f), Color.white);
            hint.raycastTarget = false;
        }
        return step;
    }

    // A dim strip round the spot; it takes the taps that miss the spot, so only the step's button answers.
    static RectTransform Dim(RectTransform parent, string name)
    {
        var dim = PanelBuilder.AddImage(parent, name, PanelBuilder.DimSprite, Vector2.Zero, Vector2.Zero);
        return dim.rectTransform;
    }
}
