// The loading screen shown during a scene change: a dimmed cover over everything, the bar with its
// percentage and a spinning clock.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class LoadingScene
{
    /// <summary>Above every popup of the scenes it covers.</summary>
    public const int SortingOrder = 900;

    public static void Build(Scene scene)
    {
        // A layer of the scene's own canvas: it scales with the screen and stays above every popup.
        var main = SceneFitting.MainCanvas();
        var canvas = SceneFitting.Layer(main.transform, "LoadingCanvas", SortingOrder);
        var root = canvas.transform;
        // The cover takes every tap, so nothing below is pressed during the change.
        var cover = PanelBuilder.AddImage(root, "Cover", PanelBuilder.DimSprite, Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(cover.rectTransform);

        var clock = PanelBuilder.AddImage(root, "LoadingCircle", "clock", new Vector2(0f, 60f), new Vector2(96f, 96f));
        clock.raycastTarget = false;
        clock.gameObject.AddComponent<Rotate>();

        var barRoot = PanelBuilder.AddRect(root, "Bar", new Vector2(0f, -80f), new Vector2(640f, 90f));
        var (slider, text) = LoginScene.LoadingBar(barRoot, new Vector2(600f, 40f));
        text.color = Color.white;

        var controller = canvas.gameObject.AddComponent<LoadingSceneController>();
        controller.Slider = slider;
        controller.percentTxt = text;
        controller.loadingBackground = slider.GetComponent<Image>();
        controller.loadingForground = slider.fillRect?.GetComponent<Image>();
        controller.UpdateLoadingBar(0f);
        SceneFitting.Fit();
    }
}
