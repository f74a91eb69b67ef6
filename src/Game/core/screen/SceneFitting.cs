// What a scene builder places so the scene fits every screen: its main canvas under the name the
// fitting looks for, panels kept clear of screen cut-outs, and the fitting itself, put last so it
// finds the camera and canvases the scene made.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class SceneFitting
{
    public const string CanvasName = "Canvas";
    public const string StaticName = "__Static__";
    public const string BackgroundName = "Background";

    /// <summary>The scene's main screen canvas; the fitting sets its match and sorting order.</summary>
    public static Canvas MainCanvas() => PanelBuilder.CreateCanvas(CanvasName, ScaleGameForTablet.CanvasOrder);

    /// <summary>
    /// A canvas over <paramref name="parent"/> that fills it and sorts on its own by <paramref name="sortingOrder"/>:
    /// it scales with the scene's main canvas.
    /// </summary>
    public static Canvas Layer(Transform parent, string name, int sortingOrder)
    {
        var rt = SceneObject.Create(name, parent, rect: true).rectTransform!;
        PanelBuilder.Stretch(rt);
        var canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rect filling <paramref name="parent"/> across the screen's safe width.</summary>
    public static RectTransform SafeArea(Transform parent)
    {
        var rt = PanelBuilder.AddRect(parent, nameof(SafeArea), Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(rt);
        rt.gameObject.AddComponent<SafeArea>();
        return rt;
    }

    /// <summary>"__Static__" with its "Background" at <paramref name="position"/>, which squarer screens grow.</summary>
    public static Transform Background(Vector3 position)
    {
        var statics = new SceneObject(StaticName);
        var background = SceneObject.Create(BackgroundName, statics.transform);
        background.transform.position = position;
        return background.transform;
    }

    /// <summary>Places the fitting; call it once the scene's camera and canvases exist.</summary>
    public static ScaleGameForTablet Fit() => new SceneObject(nameof(ScaleGameForTablet)).AddComponent<ScaleGameForTablet>();
}
