// The hint of the first full key box: the spot and its frame a little above the box's middle, the hand below
// right of them. Its tap opens the box for the player (the box's own tap) and holds the lobby's taps while the
// box opens; going back comes on again. The map may scroll to the box meanwhile: the spot goes along with it.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class MysteryBoxTutorialPanel : LobbyHint
{
    public const int Id = 6000;
    public const string AnalyticsEvent = "tut_mystery_key_box";

    /// <summary>Canvas units from the box's middle to the spot, and from the spot to the hand.</summary>
    public static readonly Vector2 MaskOffset = new(12f, 38f), HandOffset = new(86f, -103f);

    public RectTransform? mask;
    public RectTransform? focusFrame;
    public RectTransform? hand;
    public Button? tapButton;

    /// <summary>The box pointed at.</summary>
    public KeyBoxBtnController? box;

    Vector3 placedFor = new(float.NaN);

    /// <summary>Opens a copy of the template at the box's world position (no parent); going back goes off.</summary>
    public static MysteryBoxTutorialPanel? Spawn(MysteryBoxTutorialPanel? template, KeyBoxBtnController box)
    {
        if (template is null) return null;
        UIController.Instance.CanBack = false;
        var hint = Copy(template, null);
        hint.box = box;
        hint.PlayPopUp();
        hint.Place(box.transform.position);
        return hint;
    }

    /// <summary>The spot on the world point x, y (its own z kept), then moved by the offsets with its frame and hand.</summary>
    public void Place(Vector3 position)
    {
        placedFor = position;
        if (mask is null) return;
        mask.position = new Vector3(position.X, position.Y, mask.position.Z);
        if (focusFrame is not null) focusFrame.position = mask.position;
        mask.anchoredPosition += MaskOffset;
        if (focusFrame is not null) focusFrame.anchoredPosition = mask.anchoredPosition;
        if (hand is not null) hand.anchoredPosition = mask.anchoredPosition + HandOffset;
        if (tapButton?.transform is RectTransform tap) tap.anchoredPosition = mask.anchoredPosition;
    }

    protected override void LateUpdate()
    {
        if (box is not null && IsAlive(box) && box.transform.position != placedFor) Place(box.transform.position);
    }

    protected override void OnStepTap(int step) => OnClick();

    public void OnClick()
    {
        if (IsClosed) return;
        UIController.Instance.CanBack = true;
        PlatformServices.Analytics.LogEvent(AnalyticsEvent, []);
        var opened = box is not null && IsAlive(box) ? box : LevelSelectorController.Instance?.GetKeyBox();
        opened?.OnClickBox();
        MainMenuController.Instance?.BlockClickOn();
        Close();
    }

    public static MysteryBoxTutorialPanel CreateTemplate()
    {
        var hint = LobbyHintLayout.Root<MysteryBoxTutorialPanel>(nameof(MysteryBoxTutorialPanel));
        var step = LobbyHintLayout.Step(hint.transform, "Tut1", "tut_key_box", "The box is full of keys! Tap it to open it.");
        var frame = PanelBuilder.AddImage(step.transform, "FocusFrame", "level_focus", Vector2.Zero, TutorialPanelLayout.MaskSize * 0.9f);
        frame.raycastTarget = false;
        // The hand stands below right of the spot, pointing up at it.
        step.hand!.localScale = Vector3.One;
        step.hand.SetAsLastSibling();
        hint.mask = step.mask;
        hint.focusFrame = frame.rectTransform;
        hint.hand = step.hand;
        hint.tapButton = step.button;
        hint.children = [step.gameObject];
        return hint;
    }
}
