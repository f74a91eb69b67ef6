// The hint of level 11 of the first restaurant, won once: its key needs a second win. Half a second after it
// opens it points at the level's button; the tap there selects the level for the player and moves the spot to
// Play, with the level kept ringed; the tap on Play starts it. Going back stays off (the level's start turns it on).
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class Level6_2TutorialPanel : LobbyHint
{
    public const int Id = 62;
    public const string Funnel = "lv1_11_2_tuthome_collectkey";
    public const int FunnelStep = 35;
    public const int Chapter = 1, Level = 11;
    public const float ShowDelay = 0.5f;

    static readonly WaitForSeconds Delay = new(ShowDelay);

    /// <summary>
    /// The map of the first restaurant opened while level 11 is its first level without a key and has been won
    /// once: the hint opens under <paramref name="parent"/>, its id recorded (saved with the next save).
    /// </summary>
    public static Level6_2TutorialPanel? ShowIfDue(Level6_2TutorialPanel? template, Transform? parent)
    {
        var data = DataController.Instance;
        var done = data.GetTutorialData();
        if (template is null || data.currentChapter != Chapter || done.Contains(Id)) return null;
        if (data.GetFocusKeyLevel(Chapter) != Level || data.GetLevelState(Chapter, Level) != 1) return null;
        UIController.Instance.CanBack = false;
        var hint = Copy(template, parent);
        QRVController.TrackingFunnel(Funnel, FunnelStep);
        done.Add(Id);
        return hint;
    }

    protected override void Start()
    {
        ShowChildren(false);
        StartCoroutine(ShowFirstStepAfter(Delay, sound: true));
    }

    protected override Transform? FirstStepTarget => LevelButton()?.transform;

    static Button? LevelButton() => LevelSelectorController.Instance?.GetLevelBtn(Chapter, Level)?.button;

    protected override void OnStepTap(int step)
    {
        if (step == 0) OnClickLevelBtnTut();
        else OnClickPlay();
    }

    public void OnClickLevelBtnTut()
    {
        if (IsClosed || children.Length < 3) return;
        var button = LevelButton();
        button?.onClick.Invoke();
        Show(children[0], false);
        Show(children[1], true);
        Show(children[2], true);
        if (LevelSelectorController.Instance?.playBtn is { } play) PointAt(children[1], play.transform);
        if (button is not null && children[2].rectTransform is { } ring)
        {
            var canvas = ring.GetComponentInParent<Canvas>();
            var at = UIGeometry.ScreenToWorld(canvas, UIGeometry.ScreenCenter((RectTransform)button.transform));
            ring.position = new System.Numerics.Vector3(at.X, at.Y, ring.position.Z);
        }
    }

    public void OnClickPlay()
    {
        if (IsClosed) return;
        LevelSelectorController.Instance?.OnClickPlay();
        PlatformServices.Analytics.LogEvent(AnalyticsNames.TutorialComplete, []);
        Close();
    }

    public static Level6_2TutorialPanel CreateTemplate()
    {
        var hint = LobbyHintLayout.Root<Level6_2TutorialPanel>(nameof(Level6_2TutorialPanel));
        var level = LobbyHintLayout.Step(hint.transform, "Tut1", "tut_level11_key", "Win level 11 again to collect its key!");
        var play = LobbyHintLayout.Step(hint.transform, "Tut2", "tut_level11_play", "Tap Play to start level 11 again.");
        // The chosen level stays ringed while the spot is on Play.
        // A glow, not the spot's ring: the ring's corners dim what the square cut-out leaves, and here nothing is cut out.
        var ring = PanelBuilder.AddImage(hint.transform, "Tut3", "glow", System.Numerics.Vector2.Zero, TutorialPanelLayout.MaskSize);
        ring.raycastTarget = false;
        hint.children = [level.gameObject, play.gameObject, ring.gameObject];
        return hint;
    }
}
