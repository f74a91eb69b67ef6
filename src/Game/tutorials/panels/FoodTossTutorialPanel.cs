// The hint on the first burnt station: it opens half a second of real time after the burn, then freezes
// play; two taps less than half a second apart clear the station, as a double tap on it does.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class FoodTossTutorialPanel : Behaviour
{
    public const float OpenDelay = 0.5f;
    public const float DoubleTapSeconds = 0.5f;

    public AudioClip? popUpClip;
    public RectTransform? mask;
    public Button? focusBtn;
    public UIText? tutorialMessage;

    /// <summary>Real seconds since start-up of the last tap that only started the measurement.</summary>
    public float timeStamp;

    public Machine? burnMachine;

    bool closed;

    /// <summary>Opens a copy of the template over <paramref name="station"/> 0.5 s of real time from now; play goes on meanwhile.</summary>
    public static void Spawn(FoodTossTutorialPanel? template, Machine? station)
    {
        if (template is null) return;
        Utilities.DelayTimeIgnoreTimeScale(OpenDelay, () =>
        {
            // The level may have gone meanwhile.
            if (!IsAlive(template) || (station is not null && !IsAlive(station))) return;
            Open(template, station);
        });
    }

    static FoodTossTutorialPanel Open(FoodTossTutorialPanel template, Machine? station)
    {
        var panel = TutorialPanelLayout.Copy(template);
        KitchenData.PlaySfx(panel.popUpClip);
        panel.burnMachine = station;
        if (station is not null && panel.mask is { } m)
        {
            TutorialPanelLayout.SpotOn(m, station.transform);
            if (panel.focusBtn) panel.focusBtn!.transform.position = m.position;
        }
        if (panel.tutorialMessage) panel.tutorialMessage!.text = LocalizationManager.GetTranslationOrEnglish("tut_food_burned");
        PauseHolder.Hold(panel);
        return panel;
    }

    protected override void Awake() => focusBtn?.onClick.AddListener(OnClick);

    public void OnClick()
    {
        Log.Debug("OnClickTut");
        if (closed) return;
        float now = Time.realtimeSinceStartup;
        if (now - timeStamp > DoubleTapSeconds)
        {
            timeStamp = now;
            return;
        }
        closed = true;
        PauseHolder.End(this);
        // A station cleared meanwhile (or cooking again) has nothing burnt to throw.
        if (burnMachine is not null && IsAlive(burnMachine) && burnMachine.state == MachineStates.Burned) burnMachine.TossFood();
        Destroy(gameObject);
    }

    protected override void OnDestroy() => PauseHolder.Release(this);

    public static FoodTossTutorialPanel CreateTemplate(string name)
    {
        var parts = TutorialPanelLayout.Build(name);
        // The message itself says to tap the station twice; the general "tap to continue" would mislead.
        parts.Message.Find("TapHint")?.gameObject.SetActive(false);
        // The tap target is the spot itself.
        var tap = parts.Tap.GetComponent<RectTransform>()!;
        tap.anchorMin = tap.anchorMax = new Vector2(0.5f, 0.5f);
        tap.sizeDelta = TutorialPanelLayout.MaskSize;
        // The dim round the spot swallows every other tap: the frozen kitchen takes none.
        foreach (var strip in new[] { parts.CutOut.top, parts.CutOut.bottom, parts.CutOut.left, parts.CutOut.right })
            if (strip?.GetComponent<Image>() is { } dim) dim.raycastTarget = true;
        var panel = parts.Root.AddComponent<FoodTossTutorialPanel>();
        panel.mask = parts.Mask;
        panel.focusBtn = parts.Tap;
        panel.tutorialMessage = parts.Text;
        panel.popUpClip = AudioClips.Get(TutorialPanelLayout.PopUpSound);
        return panel;
    }
}
