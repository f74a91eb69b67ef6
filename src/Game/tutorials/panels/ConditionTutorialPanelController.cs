// The text panel that explains a level's extra condition or its time limit, with a marker on the top
// panel's icon. Play stands still until the tap that closes it.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ConditionTutorialPanelController : Behaviour
{
    public UIText? tutorialMessage;
    public AudioClip? popUpClip;
    public Button? tapButton;

    bool closed;

    /// <summary>Disables going back and opens a copy of <paramref name="template"/> with <paramref name="text"/>.</summary>
    public static ConditionTutorialPanelController? Spawn(ConditionTutorialPanelController? template, string text)
    {
        UIController.Instance.CanBack = false;
        if (template is null) return null;
        var panel = TutorialPanelLayout.Copy(template);
        KitchenData.PlaySfx(panel.popUpClip);
        if (panel.tutorialMessage) panel.tutorialMessage!.text = text;
        PauseHolder.Hold(panel);
        return panel;
    }

    protected override void Awake() => tapButton?.onClick.AddListener(OnClick);

    public void OnClick()
    {
        if (closed) return;
        closed = true;
        TutorialStepRunner.GiveBackAfterHint();
        PauseHolder.End(this);
        Destroy(gameObject);
    }

    // Gone with its scene: the hold goes too.
    protected override void OnDestroy() => PauseHolder.Release(this);

    /// <summary>The template, its marker on the top panel's icon of <paramref name="markerType"/> (1 the limit, 2 the condition).</summary>
    public static ConditionTutorialPanelController CreateTemplate(string name, int markerType)
    {
        var parts = TutorialPanelLayout.Build(name, withMask: false);
        parts.Message.anchoredPosition = new Vector2(0f, 40f);
        TutorialPanelLayout.AddMarker(parts.Root.transform, markerType);
        var panel = parts.Root.AddComponent<ConditionTutorialPanelController>();
        panel.tutorialMessage = parts.Text;
        panel.tapButton = parts.Tap;
        panel.popUpClip = AudioClips.Get(TutorialPanelLayout.PopUpSound);
        return panel;
    }
}
