// The first-dish hint panels: a copy of the dish's template opens at the ordered dish, masks everything but
// that spot and freezes play; the kinds either only explain or make the first steps of the dish for the player.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class FoodTutorialPanel : Behaviour
{
    /// <summary>Seconds (of real time) from the last tap to the panel's end.</summary>
    public const float CloseDelay = 0.1f;

    public AudioClip? popUpClip;
    public RectTransform? mask;

    /// <summary>A frame that follows the mask, when the template has one.</summary>
    public Transform? focus;

    public UIText? tutorialMessage;
    public Button? tapButton;

    /// <summary>The text key the template shows.</summary>
    public string textKey = "";

    protected bool closed;

    /// <summary>Copies the template into the scene at the ordered dish's world <paramref name="position"/>.</summary>
    public abstract void Spawn(Vector3 position);

    // What every kind does in its copy: the sound, the mask on the dish, the text, the frozen clock.
    protected T Open<T>(T template, Vector3 position) where T : FoodTutorialPanel
    {
        var panel = TutorialPanelLayout.Copy(template);
        KitchenData.PlaySfx(panel.popUpClip);
        if (panel.mask is { } m) TutorialPanelLayout.SpotAt(m, position);
        if (panel.tutorialMessage && panel.textKey.Length > 0)
            panel.tutorialMessage!.text = LocalizationManager.GetTranslationOrEnglish(panel.textKey);
        PauseHolder.Hold(panel);
        return panel;
    }

    protected void DestroySoon() => Invoke(() => Destroy(gameObject), CloseDelay, realtime: true);

    protected override void OnDestroy() => PauseHolder.Release(this);

    protected static TutorialPanelLayout.Parts Frame<T>(string name, string textKey, out T panel) where T : FoodTutorialPanel, new()
    {
        var parts = TutorialPanelLayout.Build(name);
        panel = parts.Root.AddComponent<T>();
        panel.mask = parts.Mask;
        panel.tutorialMessage = parts.Text;
        panel.tapButton = parts.Tap;
        panel.textKey = textKey;
        panel.popUpClip = AudioClips.Get(TutorialPanelLayout.PopUpSound);
        return parts;
    }
}
