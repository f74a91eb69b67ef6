// The idle hint of a level: after 8 s of game time without a press it shows its message once, over play,
// until tapped. Paused time does not count, and any press starts the count again.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ReadyCookingTutorial : Behaviour
{
    public const float IdleSeconds = 8f;

    public SceneObject? readyCookingTutorial;

    /// <summary>Game time of the last press.</summary>
    public float instructionTime;

    public bool isShow;
    public GameController? gameController;

    protected override void Start()
    {
        gameController = FindObjectOfType<GameController>();
        instructionTime = Time.time;
    }

    protected override void Update()
    {
        if (Time.time - instructionTime >= IdleSeconds) TryShow();
        if (Input.PressBeganThisFrame) instructionTime = Time.time;
    }

    void TryShow()
    {
        if (isShow || gameController is null || gameController.isEndGame) return;
        isShow = true;
        gameController.isShowAds = true;
        readyCookingTutorial?.SetActive(true);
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
        var box = PanelBuilder.AddImage(hint, "Message", PanelBuilder.CardSprite, new Vector2(0f, 120f), new Vector2(560f, 110f));
        box.type = Image.Type.Sliced;
        box.gameObject.AddComponent<TutorialMesageFitScreen>();
        var text = PanelBuilder.AddText(box.transform, "Text",
            LocalizationManager.GetTranslationOrEnglish("tut_ready_cooking"),
            PanelBuilder.BodyFont, Vector2.Zero, new Vector2(520f, 100f));
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = PanelBuilder.SmallFont;
        text.resizeTextMaxSize = PanelBuilder.BodyFont;
        var tutorial = root.gameObject.AddComponent<ReadyCookingTutorial>();
        var tap = box.gameObject.AddComponent<Button>();
        tap.targetGraphic = box;
        tap.onClick.AddListener(tutorial.OnClickReadyTut);
        tutorial.readyCookingTutorial = hint.gameObject;
        hint.gameObject.SetActive(false);
        return tutorial;
    }
}
