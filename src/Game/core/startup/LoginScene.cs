// The login screen's objects: title card, the start-up loading bar (shown while an app-open
// advertisement is awaited), the Play button, the consent step and the tutorial events' keeper.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Builds the login objects and hands them to a LoginController, which decides from its Start on
/// what is seen. The fake loading bar and the Play button share one spot and both begin hidden: the
/// controller shows the bar on the advertisement path, and Play once data and consent are done.
/// LoadingBar also serves LoadingScene, so a change to it shows on both screens.
/// </summary>
public static class LoginScene
{
    public const string MusicClip = "music";

    public static void Build(Scene scene)
    {
        var canvas = SceneFitting.MainCanvas();
        var root = SceneFitting.SafeArea(canvas.transform);

        var card = PanelBuilder.AddImage(root, "TitleCard", PanelBuilder.CardSprite, new Vector2(0f, 110f), new Vector2(720f, 300f));
        card.type = Image.Type.Sliced;
        card.raycastTarget = false;
        PanelBuilder.AddText(card.transform, "Title", "Lumivel", 96, new Vector2(0f, 30f), new Vector2(640f, 130f));
        PanelBuilder.AddText(card.transform, "Subtitle", "A little restaurant opens its doors", PanelBuilder.BodyFont,
            new Vector2(0f, -70f), new Vector2(600f, 40f));

        var fake = PanelBuilder.AddRect(root, "CanvasFakeLoading", new Vector2(0f, -190f), new Vector2(640f, 90f));
        // LoginController fades this group out over 0.5 s before it hides the bar; without the
        // group it hides the bar at once.
        fake.gameObject.AddComponent<CanvasGroup>();
        var (slider, text) = LoadingBar(fake, new Vector2(560f, 36f));
        fake.gameObject.SetActive(false);

        var play = PanelBuilder.AddButton(root, "PlayBtn", LocalizationManager.GetTranslation("play", "PLAY"), PanelButtonStyle.Green,
            new Vector2(0f, -190f), new Vector2(300f, 104f));
        play.gameObject.AddComponent<CanvasGroup>();
        play.gameObject.SetActive(false);

        // The fields are filled after the component is added, so they must be set before its
        // Start, which reads them.
        var login = new SceneObject("LoginController").AddComponent<LoginController>();
        login.playBtn = play.gameObject;
        login.canvasFakeLoading = fake.gameObject;
        login.loadingSlider = slider;
        login.loadingText = text;
        login.GDPRController = login.gameObject.AddComponent<GDPRController>();
        login.backgroundAudio = AudioClips.Get(MusicClip);
        play.onClick.AddListener(login.OnBtnPlayClick);

        new SceneObject("EventManager").AddComponent<EventManager>().registerEvents = GameEventAssets.Load();
        SceneFitting.Fit();
    }

    /// <summary>A bar (back and fill sprites, driven by a slider) with its percentage text above it.</summary>
    public static (Slider Slider, UIText Text) LoadingBar(RectTransform parent, Vector2 size)
    {
        var back = PanelBuilder.AddImage(parent, "BarBack", "progress_bar_back", new Vector2(0f, -20f), size);
        back.raycastTarget = false;
        var fill = PanelBuilder.AddImage(back.transform, "BarFill", "progress_bar_fill", Vector2.Zero, size);
        fill.raycastTarget = false;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        // The slider sits on the back image because LoadingScene takes the bar's background from
        // the slider's own object and the fill from fillRect. LoginController sets only the
        // slider's value, so there the fill depends on fillRect to move.
        var slider = back.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fill.rectTransform;
        slider.value = 0f;
        var text = PanelBuilder.AddText(parent, "LoadingText", LoadingSceneController.LoadingText(0f), PanelBuilder.BodyFont,
            new Vector2(0f, 24f), new Vector2(size.X, 36f));
        return (slider, text);
    }
}
