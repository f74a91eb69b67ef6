// The idle hint of a level: after 8 s of game time without a press during play it shows its message once,
// where it covers no customer, order, station or button, and goes at the next press anywhere, when play stops
// (a panel over it, the end of the level) or when its own message is tapped. Paused time does not count, and
// any press starts the count again.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ReadyCookingTutorial : Behaviour
{
    public const float IdleSeconds = 8f;

    /// <summary>The message box's sizes to try, largest first, in the canvas's units.</summary>
    public static readonly Vector2[] BoxSizes = [new(600f, 96f), new(600f, 56f), new(440f, 96f), new(340f, 124f), new(260f, 150f)];

    public SceneObject? readyCookingTutorial;

    /// <summary>Game time of the last press.</summary>
    public float instructionTime;

    public bool isShow;
    public GameController? gameController;

    /// <summary>The message box, placed when the hint shows.</summary>
    public RectTransform? box;

    readonly List<Rect> obstacles = new();
    readonly HintSpot spot = new();
    bool prepared;

    protected override void Start()
    {
        gameController = FindObjectOfType<GameController>();
        instructionTime = Time.time;
    }

    protected override void Update()
    {
        if (isShow)
        {
            if (Input.PressBeganThisFrame || !Playing()) OnClickReadyTut();
            return;
        }
        // The kitchen is gathered once, when play starts (its pieces are open by then); a show later only reads it.
        if (!prepared && Playing())
        {
            spot.Prepare();
            prepared = true;
        }
        if (Time.time - instructionTime >= IdleSeconds) TryShow();
        if (Input.PressBeganThisFrame) instructionTime = Time.time;
    }

    // Play runs and nothing is held over it: no panel, no scripted tutorial, no end.
    bool Playing() => gameController is { isPlaying: true, isEndGame: false } && Time.timeScale > 0f;

    void TryShow()
    {
        if (isShow || !Playing()) return;
        if (!Place())
        {
            // No room now (a full kitchen on a small screen): the next idle spell tries again.
            instructionTime = Time.time;
            return;
        }
        isShow = true;
        gameController!.isShowAds = true;
        readyCookingTutorial?.SetActive(true);
    }

    /// <summary>Puts the message box on the largest free place of the screen; false when none is free.</summary>
    public bool Place()
    {
        if (box is null) return true;
        if (!prepared) spot.Prepare();
        prepared = true;
        obstacles.Clear();
        spot.Obstacles(obstacles);
        var canvas = box.GetComponentInParent<Canvas>();
        // The box scales in to its final size; that is the size it must find room for.
        float scale = (canvas is null ? 1f : canvas.scaleFactor) * TutorialMesageFitScreen.TargetScale(Screen.width, Screen.height);
        foreach (var size in BoxSizes)
        {
            if (!HintSpot.TryFind(size * scale, obstacles, out var spot)) continue;
            box.sizeDelta = size;
            var at = UIGeometry.ScreenToWorld(canvas, spot.center);
            box.position = new Vector3(at.X, at.Y, box.position.Z);
            return true;
        }
        return false;
    }

    public void OnClickReadyTut()
    {
        if (gameController is not null) gameController.isShowAds = false;
        Destroy(gameObject);
    }

    /// <summary>The hint under the level's canvas: a message box with its tap area, hidden until due.</summary>
    public static ReadyCookingTutorial Create(Transform canvas)
    {
        var root = PanelBuilder.AddRect(canvas, nameof(ReadyCookingTutorial), Vector2.Zero, Vector2.Zero);
        var hint = PanelBuilder.AddRect(root, "ReadyCookingHint", Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(root);
        PanelBuilder.Stretch(hint);
        var size = BoxSizes[0];
        var box = PanelBuilder.AddImage(hint, "Message", PanelBuilder.CardSprite, new Vector2(0f, 120f), size);
        box.type = Image.Type.Sliced;
        box.gameObject.AddComponent<TutorialMesageFitScreen>();
        var text = PanelBuilder.AddText(box.transform, "Text",
            LocalizationManager.GetTranslationOrEnglish("tut_ready_cooking"),
            PanelBuilder.BodyFont, Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(text.rectTransform);
        text.rectTransform.offsetMin = new Vector2(20f, 8f);
        text.rectTransform.offsetMax = new Vector2(-20f, -8f);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = PanelBuilder.SmallFont;
        text.resizeTextMaxSize = PanelBuilder.BodyFont;
        var tutorial = root.gameObject.AddComponent<ReadyCookingTutorial>();
        var tap = box.gameObject.AddComponent<Button>();
        tap.targetGraphic = box;
        tap.onClick.AddListener(tutorial.OnClickReadyTut);
        tutorial.readyCookingTutorial = hint.gameObject;
        tutorial.box = box.rectTransform;
        hint.gameObject.SetActive(false);
        return tutorial;
    }
}
