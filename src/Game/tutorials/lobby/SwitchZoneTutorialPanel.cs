// The zone-switch hint of the lobby, shown once the last restaurant of the first zone is completed: a spot on
// the Zones button, which the player taps through the spot (the button's own tap, which also hides the hint).
// Its first start leaves word for the zone carousel to move on to the next zone with its pointing hand.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class SwitchZoneTutorialPanel : LobbyHint
{
    public RectTransform? mask;
    public RectTransform? focusFrame;
    public RectTransform? hand;
    public Button? switchZoneButton;

    protected override void Start()
    {
        Preferences.SetInt(IslandPanelController.TutZoneSwitchKey, 1);
        if (switchZoneButton is not null && children.Length > 0) PointAt(children[0], switchZoneButton.transform);
    }

    /// <summary>The player answers through the spot: the Zones button itself.</summary>
    public override Button? TapTarget => IsClosed || !gameObject.activeInHierarchy ? null : switchZoneButton;

    /// <summary>The lobby's hint over <paramref name="zones"/>, hidden until the lobby shows it.</summary>
    public static SwitchZoneTutorialPanel Create(Transform parent, Button zones)
    {
        var template = LobbyHintLayout.Root<SwitchZoneTutorialPanel>(nameof(SwitchZoneTutorialPanel));
        var step = LobbyHintLayout.Step(template.transform, "Tut1", "tut_switch_zone", "A new zone awaits! Tap Zones to travel there.");
        // The tap in the spot goes through to the Zones button.
        step.button!.gameObject.SetActive(false);
        step.button = null;
        var frame = PanelBuilder.AddImage(step.mask!, "FocusFrame", "level_focus", System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        PanelBuilder.Stretch(frame.rectTransform);
        frame.raycastTarget = false;
        template.mask = step.mask;
        template.hand = step.hand;
        template.focusFrame = frame.rectTransform;
        template.children = [step.gameObject];
        var hint = LobbyHintLayout.InScene(template, parent);
        hint.switchZoneButton = zones;
        return hint;
    }
}
